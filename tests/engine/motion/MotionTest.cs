using Twinsight.Platform;

namespace Twinsight.Engine.Tests;

/// <summary>An engine test that keeps the log's errors and exceptions, for tests of code that must fail softly.</summary>
public abstract class MotionTest : EngineTest
{
    protected MotionTest() => Log.MessageLogged += Record;

    protected List<string> Failures { get; } = [];

    protected GameObject Make(string name = "Item", Transform? parent = null) => new(name, parent ?? Canvas.Transform);

    public override void Dispose()
    {
        Log.MessageLogged -= Record;
        base.Dispose();
    }

    private void Record(string message, string stackTrace, LogType type)
    {
        if (type is LogType.Error or LogType.Exception)
        {
            Failures.Add(message);
        }
    }
}

/// <summary>A component with nothing of its own, to host routines.</summary>
public sealed class RoutineHost : Component
{
}
