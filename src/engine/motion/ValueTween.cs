namespace Twinsight.Engine;

/// <summary>A value read at the start and written each frame on its way to an end value.</summary>
public sealed class ValueTween<T> : Tween
    where T : struct
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly T _end;
    private readonly Func<T, T, float, T> _lerp;
    private T _start;

    internal ValueTween(Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp)
        : base(duration)
    {
        _get = get;
        _set = set;
        _end = end;
        _lerp = lerp;
    }

    protected override void Begin() => _start = _get();

    protected override void Apply(float raw, float eased) =>
        _set(raw >= 1 ? _end : raw <= 0 ? _start : _lerp(_start, _end, eased));
}
