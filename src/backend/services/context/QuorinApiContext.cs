/*
 * Adds request modules, tables and their managers to the base context's connection. Initialize
 * builds the communicator first, then Api and Tables, then a manager for each of the two tables
 * that exists; the tables start loading when the connection succeeds. Dispose clears Api, which
 * tells a later Initialize to build everything anew.
 */
using Orvalis.Quorin.Api;

namespace Orvalis.Quorin;

/// <summary>A context with a game's request modules and tables. Its parts are null while it is disposed.</summary>
public abstract class QuorinApiContext<TApi, TTables> : QuorinContext
    where TApi : AbstractQuorinApiService
    where TTables : QuorinApiTables, new()
{
    public TApi Api { get; private set; } = null!;

    public TTables Tables { get; private set; } = null!;

    /// <summary>Null unless the tables hold a logic table.</summary>
    public LogicManager LogicManager { get; private set; } = null!;

    /// <summary>Null unless the tables hold a calendar table.</summary>
    public CalendarManager CalendarManager { get; private set; } = null!;

    protected TimeZoneInfo? ServerTimeZone { get; init; }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        LogicManager?.Dispose();
        CalendarManager?.Dispose();
        Api?.Dispose();
        Tables?.StopLoading();
        Api = null!;
        Tables = null!;
        // Must come before base.Dispose, which sets Communicator to null.
        Communicator.ConnectionSucceeded -= OnConnectionSucceeded;
        base.Dispose();
    }

    protected override void Initialize(string id)
    {
        base.Initialize(id);
        if (Api != null)
        {
            return;
        }

        Communicator.ConnectionSucceeded += OnConnectionSucceeded;
        Api = CreateApi();
        Tables = CreateTables();
        if (Tables.GetTable<QuorinTableLogicItem>() is { } logic)
        {
            LogicManager = new LogicManager(Communicator, CreateRequest, logic);
        }

        if (Tables.GetTable<QuorinTableCalendarItem>() is { } calendar)
        {
            // Initialize runs after the constructors, so a derived constructor can still set
            // ServerTimeZone.
            CalendarManager = new CalendarManager(calendar, ServerTimeZone ?? TimeZoneInfo.Utc);
        }
    }

    protected abstract TApi CreateApi();

    protected virtual TTables CreateTables() => new();

    private void OnConnectionSucceeded()
    {
        // A reconnect with loaded tables loads nothing, and the pattern also fails on null.
        if (Tables is { Loaded: false })
        {
            Tables.Load(restart: false).LogFailure();
        }
    }
}
