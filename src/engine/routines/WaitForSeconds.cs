namespace Twinsight.Engine;

/// <summary>Resumes after this many seconds of scaled game time. The deadline is kept by the routine, so one wait can be reused.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
