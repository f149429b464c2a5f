namespace Twinsight.Engine;

/// <summary>
/// The members of a system stepped once a frame. Members may leave or join while it is walked: one that leaves is
/// skipped at once, one that joins is first stepped on the next walk.
/// </summary>
internal sealed class LiveList<T>
    where T : class
{
    private readonly List<T?> _items = [];
    private int _holes;

    public void Add(T item)
    {
        if (!_items.Contains(item))
        {
            _items.Add(item);
        }
    }

    public void Remove(T item)
    {
        var index = _items.IndexOf(item);
        if (index >= 0)
        {
            _items[index] = null;
            _holes++;
        }
    }

    public void ForEach(Action<T> step)
    {
        var count = _items.Count;
        for (var i = 0; i < count; i++)
        {
            if (_items[i] is { } item)
            {
                try
                {
                    step(item);
                }
                catch (Exception exception)
                {
                    Platform.Log.Exception(exception);
                }
            }
        }

        if (_holes > 0)
        {
            _items.RemoveAll(static item => item is null);
            _holes = 0;
        }
    }
}
