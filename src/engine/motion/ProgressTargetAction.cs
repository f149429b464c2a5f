using Twinsight.Platform;

namespace Twinsight.Engine;

/// <summary>An action that runs the first time a progress indicator reaches its value, until it is reset.</summary>
public sealed class ProgressTargetAction(float target, Action action)
{
    public float Target { get; } = target;

    public bool Done { get; private set; }

    public void Reset() => Done = false;

    internal void Check(float previous, float value)
    {
        var reached = value == Target
            || (previous < Target && value > Target)
            || (previous > Target && value < Target);
        if (!Done && reached)
        {
            Done = true;
            Log.Guard(action);
        }
    }
}
