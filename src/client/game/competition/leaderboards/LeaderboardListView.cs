using Twinsight.Engine;

namespace Twinsight.Competition;

/// <summary>
/// A plain column of row views, made as rows come and hidden when fewer come; a drag or the wheel over it moves it
/// through the board a row at a time.
/// </summary>
public abstract class LeaderboardListView : Component, IBeginDragHandler, IDragHandler, IScrollHandler
{
    // The rows' height with the column's spacing between them.
    private const float RowPitch = LeaderboardItem.Height + 6;

    private readonly List<LeaderboardItem> _items = [];
    private IReadOnlyList<LeaderboardObjectModel> _rows = [];
    private Action<LeaderboardObjectModel, LeaderboardItem, int>? _paint;
    private float _dragFromY;
    private int _dragFromRow;

    /// <summary>The first row shown, as the list was last bound.</summary>
    public int ShownFrom { get; protected set; }

    public Transform Content { get; set; } = null!;
    public float RowWidth { get; set; } = 620;
    public bool WithCoins { get; set; }
    public int RowType { get; set; }

    /// <summary>How many rows fit the window.</summary>
    public int Visible { get; set; } = 5;

    public IReadOnlyList<LeaderboardItem> Items => _items;

    /// <summary>Binds the rows from <paramref name="first"/>; an empty list hides every row view.</summary>
    public void Bind(IReadOnlyList<LeaderboardObjectModel> rows, int first, Action<LeaderboardObjectModel, LeaderboardItem, int> paint)
    {
        var start = Math.Clamp(first, 0, Math.Max(0, rows.Count - Visible));
        (_rows, _paint, ShownFrom) = (rows, paint, start);
        BindPool(_items, rows, start, paint);
    }

    /// <summary>
    /// Grows <paramref name="pool"/> to the rows shown from <paramref name="start"/>, paints each shown view anew and hides
    /// the views left over.
    /// </summary>
    protected void BindPool<TRow, TItem>(List<TItem> pool, IReadOnlyList<TRow> rows, int start, Action<TRow, TItem, int> paint)
        where TItem : LeaderboardItem, new()
    {
        var shown = Math.Min(Visible, rows.Count - start);
        while (pool.Count < shown)
        {
            pool.Add(LeaderboardItem.Create<TItem>(Content, RowWidth, WithCoins, RowType));
        }

        for (var i = 0; i < pool.Count; i++)
        {
            pool[i].GameObject.SetActive(i < shown);
            if (i < shown)
            {
                paint(rows[start + i], pool[i], RowType);
            }
        }
    }

    /// <summary>Whether the player may move the list now.</summary>
    protected virtual bool CanScroll => true;

    /// <summary>Called as the player moves the list, before it is bound anew.</summary>
    protected virtual void OnPlayerScroll()
    {
    }

    public void OnBeginDrag(PointerEventData data)
    {
        _dragFromY = data.LocalPosition(Content)?.Y ?? 0;
        _dragFromRow = ShownFrom;
    }

    // Pulling the rows up brings the places below into view.
    public void OnDrag(PointerEventData data)
    {
        if (data.LocalPosition(Content) is { } local)
        {
            MoveTo(_dragFromRow + (int)MathF.Round((local.Y - _dragFromY) / RowPitch));
        }
    }

    public void OnScroll(PointerEventData data) => MoveTo(ShownFrom - Math.Sign(data.ScrollDelta.Y));

    private void MoveTo(int first)
    {
        if (!CanScroll || _paint is not { } paint || first == ShownFrom)
        {
            return;
        }

        OnPlayerScroll();
        Bind(_rows, first, paint);
    }
}
