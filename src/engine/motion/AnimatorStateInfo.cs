namespace Twinsight.Engine;

/// <summary>Where a layer stands: its state and normalised time (1 per pass through the clip; it keeps growing).</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => Name == name;
}
