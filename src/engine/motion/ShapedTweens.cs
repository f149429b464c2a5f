using System.Numerics;
using Twinsight.Platform;

namespace Twinsight.Engine;

/// <summary>A tween of a vector read at its start, such as a position or a scale.</summary>
public abstract class VectorTween : Tween
{
    private readonly Func<Vector3> _get;
    private readonly Action<Vector3> _set;

    protected VectorTween(Func<Vector3> get, Action<Vector3> set, float duration)
        : base(duration)
    {
        _get = get;
        _set = set;
    }

    protected Vector3 StartValue { get; private set; }

    protected override void Begin() => StartValue = _get();

    protected void Set(Vector3 value) => _set(value);
}

/// <summary>Moves to an end point in a number of arcs. The ease shapes the travel; each arc is a parabola in time.</summary>
public sealed class JumpTween : VectorTween
{
    private readonly Vector3 _end;
    private readonly float _power;
    private readonly int _jumps;
    internal JumpTween(Func<Vector3> get, Action<Vector3> set, Vector3 end, float power, int jumps, float duration)
        : base(get, set, duration)
    {
        _end = end;
        _power = power;
        _jumps = Math.Max(1, jumps);
    }

    protected override void Apply(float raw, float eased)
    {
        if (raw >= 1 || raw <= 0)
        {
            Set(raw >= 1 ? _end : StartValue);
            return;
        }

        var arc = (raw * _jumps) % 1;
        var position = Vector3.Lerp(StartValue, _end, eased);
        position.Y += _power * 4 * arc * (1 - arc);
        Set(position);
    }
}

/// <summary>A push by a vector that swings back and forth and settles exactly on the start value.</summary>
public sealed class PunchTween : VectorTween
{
    public const int DefaultVibrato = 10;

    private readonly Vector3 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;
    internal PunchTween(Func<Vector3> get, Action<Vector3> set, Vector3 punch, int vibrato, float elasticity, float duration)
        : base(get, set, duration)
    {
        _punch = punch;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0, 1);
        Ease = Ease.Linear;
    }

    /// <summary>Swings <see cref="_vibrato"/> times, fading to nothing; the swings back are scaled by the elasticity.</summary>
    protected override void Apply(float raw, float eased)
    {
        if (raw >= 1 || raw <= 0)
        {
            Set(StartValue);
            return;
        }

        var wave = MathF.Sin(eased * MathF.PI * 2 * _vibrato);
        if (wave < 0)
        {
            wave *= _elasticity;
        }

        Set(StartValue + (_punch * wave * (1 - eased)));
    }
}

/// <summary>Random offsets within a strength, fading out, chosen from the host's chance; it ends exactly on the start value.</summary>
public sealed class ShakeTween : VectorTween
{
    public const int DefaultVibrato = 10;

    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private Vector3[] _points = [];
    internal ShakeTween(Func<Vector3> get, Action<Vector3> set, Vector3 strength, int vibrato, float duration)
        : base(get, set, duration)
    {
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        Ease = Ease.Linear;
    }

    protected override void Begin()
    {
        base.Begin();

        // Vibrato shakes a second; each point lies a little closer to rest than the one before.
        var count = Math.Max(1, (int)MathF.Ceiling(_vibrato * Math.Max(Duration, 0.1f)));
        _points = new Vector3[count + 2];
        var random = Host.Random;
        for (var i = 1; i <= count; i++)
        {
            var fade = 1 - ((i - 1f) / count);
            _points[i] = _strength * fade * new Vector3(Signed(random), Signed(random), Signed(random));
        }
    }

    protected override void Apply(float raw, float eased)
    {
        if (raw >= 1 || raw <= 0)
        {
            Set(StartValue);
            return;
        }

        var position = eased * (_points.Length - 1);
        var index = Math.Min((int)position, _points.Length - 2);
        Set(StartValue + Vector3.Lerp(_points[index], _points[index + 1], position - index));
    }

    private static float Signed(Random random) => (random.NextSingle() * 2) - 1;
}
