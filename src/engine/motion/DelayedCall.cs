namespace Twinsight.Engine;

/// <summary>Waits, then runs an action: a tween with no value.</summary>
public sealed class DelayedCall : Tween
{
    internal DelayedCall(float seconds)
        : base(seconds)
    {
    }

    protected override void Apply(float raw, float eased)
    {
    }
}
