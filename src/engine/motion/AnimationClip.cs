using System.Numerics;

namespace Twinsight.Engine;

/// <summary>A value at a time of a clip.</summary>
public readonly record struct Keyframe(float Time, float Value);

/// <summary>What a track writes on the object it reaches.</summary>
public sealed class AnimatedProperty(string name, Action<GameObject, float> apply, bool stepped = false)
{
    /// <summary>Both x and y of the scale; z stays.</summary>
    public static readonly AnimatedProperty Scale =
        new("Scale", static (o, v) => o.Transform.LocalScale = new Vector3(v, v, o.Transform.LocalScale.Z));

    /// <summary>The canvas group's alpha where the object has one, else the alpha of its graphics' colour.</summary>
    public static readonly AnimatedProperty Alpha = new("Alpha", static (o, v) =>
    {
        if (o.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = v;
            return;
        }

        foreach (var component in o.Components)
        {
            if (component is Graphic graphic)
            {
                graphic.Color = graphic.Color.WithAlpha((byte)Math.Clamp(MathF.Round(v * 255), 0, 255));
            }
        }
    });

    public string Name { get; } = name;

    /// <summary>Holds each key's value until the next key rather than blending.</summary>
    public bool Stepped { get; } = stepped;

    internal void Apply(GameObject target, float value) => apply(target, value);
}

/// <summary>Keyframes of one property of one object, found by its path of names below the animator ("" for its own).</summary>
public sealed class AnimationTrack
{
    private readonly Keyframe[] _keys;

    public AnimationTrack(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A track needs at least one key.", nameof(keys));
        }

        Path = path;
        Property = property;
        _keys = [.. keys.OrderBy(static key => key.Time)];
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    /// <summary>The value at a time; before the first key the first value, after the last the last, exactly.</summary>
    public float Sample(float time)
    {
        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }

        for (var i = 1; i < _keys.Length; i++)
        {
            var next = _keys[i];
            if (time < next.Time)
            {
                var previous = _keys[i - 1];
                if (Property.Stepped)
                {
                    return previous.Value;
                }

                var fraction = (time - previous.Time) / (next.Time - previous.Time);
                return previous.Value + ((next.Value - previous.Value) * fraction);
            }
        }

        return _keys[^1].Value;
    }
}

/// <summary>
/// A call made when a clip's time passes <see cref="Time"/>: the method named <see cref="Function"/> on the components of
/// the animator's object, given <see cref="Argument"/> where the method takes a text (or a number read from it).
/// </summary>
public sealed record AnimationEvent(float Time, string Function, string Argument = "");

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
        var index = _events.FindLastIndex(e => e.Time <= time) + 1;
        _events.Insert(index, new AnimationEvent(Math.Clamp(time, 0, Length), function, argument));
        return this;
    }
}
