using System.Numerics;

namespace Twinsight.Engine;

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
