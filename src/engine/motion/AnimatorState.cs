namespace Twinsight.Engine;

/// <summary>A named state of an animator layer: a clip played at a speed.</summary>
public sealed class AnimatorState(string name, AnimationClip clip, float speed = 1)
{
    public string Name { get; } = name;

    public AnimationClip Clip { get; } = clip;

    public float Speed { get; set; } = speed;
}
