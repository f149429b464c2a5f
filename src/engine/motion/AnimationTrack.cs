namespace Twinsight.Engine;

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
