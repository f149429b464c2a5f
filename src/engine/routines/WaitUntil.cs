namespace Twinsight.Engine;

/// <summary>Resumes on the first frame, after the yield, on which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : IRoutineWait
{
    public bool KeepWaiting => !condition();
}
