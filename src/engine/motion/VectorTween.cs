using System.Numerics;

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
