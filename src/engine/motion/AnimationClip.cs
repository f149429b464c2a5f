/*
 * Builds a clip fluently: Track and Event each add to a private list and return the clip, so calls
 * can be chained.
 */
namespace Twinsight.Engine;

/// <summary>Tracks and events over a length of time, built in code.</summary>
public sealed class AnimationClip(string name, float length, bool loop = false)
{
    private readonly List<AnimationTrack> _tracks = [];
    private readonly List<AnimationEvent> _events = [];

    public string Name { get; } = name;

    public float Length { get; } = Math.Max(0, length);

    public bool Loop { get; } = loop;

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip Track(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        _tracks.Add(new AnimationTrack(path, property, keys));
        return this;
    }

    public AnimationClip Event(float time, string function, string argument = "")
    {
        // Placing by the last event not later keeps time order, with equal times in call order. In
        // a 2 s clip, a time of 3 goes last and is stored as 2.
        var index = _events.FindLastIndex(e => e.Time <= time) + 1;
        _events.Insert(index, new AnimationEvent(Math.Clamp(time, 0, Length), function, argument));
        return this;
    }
}
