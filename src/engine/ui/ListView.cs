namespace Twinsight.Engine;

/// <summary>
/// A vertical list in a <see cref="Engine.ScrollRect"/> that has row objects only for the entries in view, placed in the
/// content one <see cref="Step"/> apart from the top. Rows are made by <see cref="CreateRow"/> and filled through
/// <see cref="FillRow"/> whenever they come to show another entry.
/// </summary>
public abstract class ListView : Component, ILateUpdatable
{
    // Animated scrolls end when this share of their time is left, then jump to the target.
    private const float SettleFraction = 0.98f;

    private readonly Dictionary<int, Transform> _shown = [];
    private readonly List<int> _leaving = [];
    private (float From, float To, float Duration, float Elapsed, Action? Done)? _animation;
    private bool _built;

    public ScrollRect? ScrollRect { get; set; }

    /// <summary>Makes a row object under the given parent.</summary>
    public Func<Transform, GameObject>? CreateRow { get; set; }

    public Action<Transform, int>? FillRow { get; set; }

    /// <summary>A row's height; when 0, the first row made gives it.</summary>
    public float RowHeight { get; set; }

    /// <summary>Extra room below each row.</summary>
    public float Spacing { get; set; }

    public float Step => RowHeight + Spacing;

    /// <summary>The entries of the data.</summary>
    public abstract int Count { get; }

    /// <summary>The entry of the first row in view.</summary>
    public int StartIndex { get; private set; }

    /// <summary>Rows that fit in the viewport, rounded up.</summary>
    public int VisibleCount { get; private set; }

    public bool IsScrolling => _animation is not null;

    /// <summary>The row objects showing entries now, by entry.</summary>
    public IReadOnlyDictionary<int, Transform> ShownRows => _shown;

    /// <summary>The position at which entry <paramref name="index"/> is at the top (or, with <paramref name="centre"/>, in the middle).</summary>
    public float PositionOf(int index, bool centre = false)
    {
        var overflow = Count - VisibleCount;
        if (centre)
        {
            index -= VisibleCount / 2;
        }

        return overflow <= 0 ? 1 : 1 - (Math.Clamp(index, 0, overflow) / (float)overflow);
    }

    /// <summary>Shows entry <paramref name="index"/> at the top, or in the middle, at once.</summary>
    public void JumpTo(int index, bool centre = false)
    {
        _animation = null;
        Layout();
        if (ScrollRect is { } scroll)
        {
            scroll.VerticalNormalizedPosition = PositionOf(index, centre);
        }

        Layout();
    }

    /// <summary>
    /// Glides to entry <paramref name="index"/> over <paramref name="seconds"/>, then calls back. A list that fits its view
    /// does not move and calls back at once; a newer scroll replaces this one, whose callback is then never called.
    /// </summary>
    public void ScrollToIndex(int index, float seconds, Action? done = null, bool centre = false)
    {
        Layout();
        if (ScrollRect is not { } scroll || Count <= VisibleCount)
        {
            _animation = null;
            done?.Invoke();
            return;
        }

        _animation = (scroll.VerticalNormalizedPosition, PositionOf(index, centre), seconds, 0, done);
        if (seconds <= 0)
        {
            LateUpdate();
        }
    }

    /// <summary>Lays out the rows for the present scroll position now, filling those that show a new entry.</summary>
    public void Refresh()
    {
        foreach (var row in _shown.Values)
        {
            Release(row);
        }

        _shown.Clear();
        Layout();
    }

    public void LateUpdate()
    {
        if (_animation is not { } animation)
        {
            return;
        }

        if (ScrollRect is not { } scroll || !scroll)
        {
            _animation = null;
            return;
        }

        animation.Elapsed += GameTime.UnscaledDeltaTime;
        var fraction = animation.Duration > 0 ? animation.Elapsed / animation.Duration : 1;
        if (fraction <= SettleFraction)
        {
            _animation = animation;
            var t = Math.Clamp(fraction, 0, 1);
            var smooth = t * t * (3 - (2 * t));
            scroll.VerticalNormalizedPosition = animation.From + ((animation.To - animation.From) * smooth);
            return;
        }

        _animation = null;
        scroll.VerticalNormalizedPosition = animation.To;
        animation.Done?.Invoke();
    }

    protected override void Start() => Layout();

    /// <summary>Gives a row object for an entry about to be shown.</summary>
    protected abstract Transform Take(int index);

    /// <summary>Takes back a row object that no longer shows an entry.</summary>
    protected abstract void Release(Transform row);

    /// <summary>Called after the first layout with a known viewport, when the list is ready for use.</summary>
    protected virtual void Built()
    {
    }

    protected Transform MakeRow()
    {
        var content = ScrollRect?.Content ?? throw new InvalidOperationException($"The list on '{GameObject.Name}' has no content.");
        var factory = CreateRow ?? throw new InvalidOperationException($"The list on '{GameObject.Name}' cannot make rows.");
        var row = factory(content).Transform;
        if (row.Parent != content)
        {
            row.SetParent(content, false);
        }

        if (RowHeight <= 0)
        {
            RowHeight = row.Size.Y;
        }

        row.AnchorMin = row.AnchorMin with { Y = 1 };
        row.AnchorMax = row.AnchorMax with { Y = 1 };
        row.Pivot = row.Pivot with { Y = 1 };
        return row;
    }

    /// <summary>Puts rows where the scroll position says; the content is sized to all entries.</summary>
    protected void Layout()
    {
        if (ScrollRect is not { Content: { } content } scroll || CreateRow is null || !IsAlive)
        {
            return;
        }

        if (!_built)
        {
            if (RowHeight <= 0)
            {
                Release(MakeRow());
            }

            var view = (scroll.Viewport ?? scroll.Transform).Rect.Height;
            if (Step <= 0 || view <= 0)
            {
                return;
            }

            _built = true;
            VisibleCount = (int)MathF.Ceiling(view / Step);
            content.AnchorMin = content.AnchorMin with { Y = 1 };
            content.AnchorMax = content.AnchorMax with { Y = 1 };
            content.Pivot = content.Pivot with { Y = 1 };
            content.AnchoredPosition = content.AnchoredPosition with { Y = 0 };
            scroll.ValueChanged.AddListener(_ => Layout());
            Built();
        }

        var height = Count * Step;
        if (content.SizeDelta.Y != height)
        {
            content.SizeDelta = content.SizeDelta with { Y = height };
        }

        // Rows scrolled past the top, from the content's offset below the view's top.
        var scrolled = Math.Max(0, content.AnchoredPosition.Y);
        StartIndex = Math.Max(0, (int)MathF.Floor(Math.Min(scrolled / Step, Count - VisibleCount)));
        var end = Math.Min(Count, StartIndex + VisibleCount + 1);
        _leaving.Clear();
        foreach (var index in _shown.Keys)
        {
            if (index < StartIndex || index >= end)
            {
                _leaving.Add(index);
            }
        }

        foreach (var index in _leaving)
        {
            Release(_shown[index]);
            _shown.Remove(index);
        }

        for (var index = StartIndex; index < end; index++)
        {
            if (_shown.ContainsKey(index))
            {
                continue;
            }

            var row = Take(index);
            _shown[index] = row;
            row.AnchoredPosition = row.AnchoredPosition with { Y = -index * Step };
            row.GameObject.SetActive(true);
            Fill(row, index);
        }
    }

    private void Fill(Transform row, int index)
    {
        try
        {
            FillRow?.Invoke(row, index);
        }
        catch (Exception exception)
        {
            Platform.Log.Exception(exception);
        }
    }
}
