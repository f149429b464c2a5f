using System.Numerics;

namespace Twinsight.Engine;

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
