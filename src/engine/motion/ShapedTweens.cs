using System.Numerics;
using Twinsight.Platform;

namespace Twinsight.Engine;

/// <summary>Moves to an end point in a number of arcs. The ease shapes the travel; each arc is a parabola in time.</summary>
public sealed class JumpTween : Tween
{
    private readonly Func<Vector3> _get;
    private readonly Action<Vector3> _set;
    private readonly Vector3 _end;
    private readonly float _power;
    private readonly int _jumps;
    private Vector3 _start;

    internal JumpTween(Func<Vector3> get, Action<Vector3> set, Vector3 end, float power, int jumps, float duration)
        : base(duration)
    {
        _get = get;
        _set = set;
        _end = end;
        _power = power;
        _jumps = Math.Max(1, jumps);
    }

    protected override void Begin() => _start = _get();

    protected override void Apply(float raw, float eased)
    {
        if (raw >= 1 || raw <= 0)
        {
            _set(raw >= 1 ? _end : _start);
            return;
        }

        var arc = (raw * _jumps) % 1;
        var position = Vector3.Lerp(_start, _end, eased);
        position.Y += _power * 4 * arc * (1 - arc);
        _set(position);
    }
}

/// <summary>A push by a vector that swings back and forth and settles exactly on the start value.</summary>
public sealed class PunchTween : Tween
{
    public const int DefaultVibrato = 10;

    private readonly Func<Vector3> _get;
    private readonly Action<Vector3> _set;
    private readonly Vector3 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;
    private Vector3 _start;

    internal PunchTween(Func<Vector3> get, Action<Vector3> set, Vector3 punch, int vibrato, float elasticity, float duration)
        : base(duration)
    {
        _get = get;
        _set = set;
        _punch = punch;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0, 1);
        Ease = Ease.Linear;
    }

    protected override void Begin() => _start = _get();

    /// <summary>Swings <see cref="_vibrato"/> times, fading to nothing; the swings back are scaled by the elasticity.</summary>
    protected override void Apply(float raw, float eased)
    {
        if (raw >= 1 || raw <= 0)
        {
            _set(_start);
            return;
        }

        var wave = MathF.Sin(eased * MathF.PI * 2 * _vibrato);
        if (wave < 0)
        {
            wave *= _elasticity;
        }

        _set(_start + (_punch * wave * (1 - eased)));
    }
}

/// <summary>Random offsets within a strength, fading out, chosen from the host's chance; it ends exactly on the start value.</summary>
public sealed class ShakeTween : Tween
{
    public const int DefaultVibrato = 10;

    private readonly Func<Vector3> _get;
    private readonly Action<Vector3> _set;
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private Vector3[] _points = [];
    private Vector3 _start;

    internal ShakeTween(Func<Vector3> get, Action<Vector3> set, Vector3 strength, int vibrato, float duration)
        : base(duration)
    {
        _get = get;
        _set = set;
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        Ease = Ease.Linear;
    }

    protected override void Begin()
    {
        _start = _get();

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
            _set(_start);
            return;
        }

        var position = eased * (_points.Length - 1);
        var index = Math.Min((int)position, _points.Length - 2);
        _set(_start + Vector3.Lerp(_points[index], _points[index + 1], position - index));
    }

    private static float Signed(Random random) => (random.NextSingle() * 2) - 1;
}
