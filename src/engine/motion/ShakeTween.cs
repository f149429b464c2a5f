using System.Numerics;
using Twinsight.Platform;

namespace Twinsight.Engine;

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
