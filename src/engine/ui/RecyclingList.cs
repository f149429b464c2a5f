namespace Twinsight.Engine;

/// <summary>A list with a fixed pool of one row more than fits, made at once; entry i always uses row i modulo the pool.</summary>
public sealed class RecyclingList : ListView
{
    private readonly List<Transform> _pool = [];
    private int _count;

    public override int Count => _count;

    /// <summary>The pool of row objects, in the order made.</summary>
    public IReadOnlyList<Transform> Rows => _pool;

    /// <summary>Binds a number of entries; with <paramref name="resetScroll"/> the list goes back to the top.</summary>
    public void SetCount(int count, bool resetScroll = false)
    {
        _count = Math.Max(0, count);
        Refresh();
        if (resetScroll && ScrollRect is { } scroll)
        {
            scroll.VerticalNormalizedPosition = 1;
        }

        Layout();
    }

    protected override void Built()
    {
        while (_pool.Count < VisibleCount + 1)
        {
            var row = MakeRow();
            row.GameObject.SetActive(false);
            _pool.Add(row);
        }
    }

    protected override Transform Take(int index) => _pool[index % _pool.Count];

    protected override void Release(Transform row)
    {
        if (!_pool.Contains(row))
        {
            // The row made only to measure the height joins the pool.
            _pool.Add(row);
        }

        row.GameObject.SetActive(false);
    }
}
