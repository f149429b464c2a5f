/*
 * Ready leads to Running, which may alternate with Paused until Finished.
 */
namespace Twinsight.App;

public enum CoroutineState
{
    Ready = 0,
    Running = 1,
    Paused = 2,
    Finished = 3,
}
