namespace Twinsight.Engine;

/// <summary>
/// Tweens and callbacks placed on one timeline. Everything on the way runs in time order, also when a frame, or a
/// <see cref="Tween.Complete"/>, jumps over several of them. Callbacks run only forwards.
/// </summary>
public sealed class Sequence : Tween
{
    // The time before anything: a callback at 0 counts as crossed on the first step.
    private const double BeforeStart = -1;

    private readonly List<Item> _items = [];
    private readonly List<double> _breakpoints = [];
    private double _lastStart;
    private double _cursor = BeforeStart;

    internal Sequence()
        : base(0) => Ease = Ease.Linear;

    /// <summary>Places a tween after everything so far.</summary>
    public Sequence Append(Tween tween)
    {
        _lastStart = Duration;
        return Place(Duration, tween, null);
    }

    /// <summary>Places a tween at the start of the one placed last.</summary>
    public Sequence Join(Tween tween) => Place(_lastStart, tween, null);

    public Sequence Insert(float at, Tween tween)
    {
        _lastStart = at;
        return Place(at, tween, null);
    }

    public Sequence AppendCallback(Action callback) => Place(Duration, null, callback);

    public Sequence InsertCallback(float at, Action callback) => Place(at, null, callback);

    /// <summary>Adds a pause after everything so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        Duration += Math.Max(0, seconds);
        return this;
    }

    protected override void NewLoop(int previous, int loop)
    {
        if (previous < 0)
        {
            return;
        }

        // A restarting loop first finishes the one before, then everything runs again from the start.
        if (LoopType == LoopType.Restart)
        {
            Render(Duration);
            foreach (var item in _items)
            {
                item.Tween?.Rewind();
            }

            _cursor = BeforeStart;
        }
    }

    protected override void Apply(float raw, float eased) => Render(raw >= 1 ? Duration : (double)eased * Duration);

    private Sequence Place(double at, Tween? tween, Action? callback)
    {
        if (tween is not null)
        {
            Tweens.Adopt(this, tween);
        }

        // Kept in time order, ties in the order they were placed.
        var index = _items.FindLastIndex(item => item.At <= at) + 1;
        _items.Insert(index, new Item(at, tween, callback));
        Duration = (float)Math.Max(Duration, at + (tween?.SpanInSequence ?? 0));
        return this;
    }

    private void Render(double time)
    {
        if (time > _cursor)
        {
            // Stop at each start, end and callback on the way, so that completions and callbacks keep their order.
            _breakpoints.Clear();
            foreach (var item in _items)
            {
                AddBreakpoint(item.At, time);
                if (item.Tween is not null)
                {
                    AddBreakpoint(item.At + item.Tween.SpanInSequence, time);
                }
            }

            _breakpoints.Sort();
            foreach (var point in _breakpoints)
            {
                RenderAt(point);
            }
        }

        RenderAt(time);
    }

    private void AddBreakpoint(double point, double time)
    {
        if (point > _cursor && point < time)
        {
            _breakpoints.Add(point);
        }
    }

    private void RenderAt(double time)
    {
        var forward = time >= _cursor;
        foreach (var item in _items)
        {
            if (!IsActive)
            {
                return;
            }

            if (item.Callback is { } callback)
            {
                if (forward && item.At > _cursor && item.At <= time)
                {
                    Guard(callback);
                }

                continue;
            }

            var tween = item.Tween!;
            if (tween is { IsActive: false } || (tween.Target is { IsAlive: false }))
            {
                tween.Kill();
                continue;
            }

            if (time >= item.At || tween.Elapsed > 0)
            {
                var local = Math.Clamp(time - item.At, 0, tween.SpanInSequence);
                if (!tween.IsComplete || local < tween.SpanInSequence)
                {
                    tween.Goto(local);
                }
            }
        }

        _cursor = time;
    }

    private readonly record struct Item(double At, Tween? Tween, Action? Callback);
}
