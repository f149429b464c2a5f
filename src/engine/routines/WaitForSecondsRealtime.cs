namespace Twinsight.Engine;

/// <summary>Resumes after this many seconds of the host's clock, paused or not.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
