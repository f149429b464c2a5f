namespace Twinsight.Engine;

/// <summary>
/// Something a routine can yield and that decides itself when the routine goes on. It is first asked on the frame after
/// the yield.
/// </summary>
public interface IRoutineWait
{
    bool KeepWaiting { get; }
}
