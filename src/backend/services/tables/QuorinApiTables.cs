namespace Orvalis.Quorin.Api;

/// <summary>A set of tables that load together. A game registers its tables in the derived constructor.</summary>
public class QuorinApiTables
{
    private readonly List<QuorinTable> _tables = [];
    private readonly TablesLoader _loader = new();
    private readonly Lock _lock = new();
    private Task<bool>? _loadingTask;

    public bool Loaded => Find(table => !table.Loaded) == null;

    public bool LoadingFailed => Find(table => table.LoadingFailed) != null;

    /// <summary>The first table registered with this row type.</summary>
    public QuorinTable<TItem>? GetTable<TItem>()
        where TItem : QuorinTableItem => (QuorinTable<TItem>?)Find(table => table is QuorinTable<TItem>);

    /// <summary>Loads every table, or joins the load that is running. The outcome is in <see cref="Loaded"/>.</summary>
    public Task Load(bool restart = false)
    {
        lock (_lock)
        {
            if (restart)
            {
                _loadingTask = null;
                _loader.Reset();
            }
            else if (Loaded)
            {
                return Task.CompletedTask;
            }

            if (_loadingTask is null or { IsCompleted: true })
            {
                _loadingTask = _loader.Load();
            }

            return _loadingTask;
        }
    }

    internal void StopLoading() => _loader.Abandon();

    protected QuorinTable<TItem> RegisterTable<TItem>(QuorinTable<TItem> table, string name)
        where TItem : QuorinTableItem
    {
        lock (_lock)
        {
            if (!_tables.Contains(table))
            {
                _tables.Add(table);
                _loader.Add(table, name);
            }
        }

        return table;
    }

    private QuorinTable? Find(Predicate<QuorinTable> match)
    {
        lock (_lock)
        {
            return _tables.Find(match);
        }
    }
}
