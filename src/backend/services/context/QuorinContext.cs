using Orvalis.Quorin.Api;

namespace Orvalis.Quorin;

/// <summary>The root of one backend connection, and the process-wide registry of all of them.</summary>
public class QuorinContext : IDisposable
{
    private static readonly Dictionary<string, QuorinContext> Registry = [];
    private static readonly Lock RegistryLock = new();

    public static IReadOnlyCollection<QuorinContext> All => Registry.Values;

    public string Id { get; private set; } = "";

    public bool IsDisposed { get; private set; }

    public QuorinConfig Config { get; private set; } = null!;

    /// <summary>Null while the context is disposed.</summary>
    public QuorinCommunicator Communicator { get; private set; } = null!;

    public AuthSubsystem Auth { get; private set; } = null!;

    public LogReporter LogReporter { get; private set; } = null!;

    /// <summary>Requests made while the login batch is being filled travel in it; all others wait for the login.</summary>
    public AbstractCommunicatorRequest CreateRequest(string messageType, QuorinObject? data) =>
        Communicator is { BatchMode: true, LoggedIn: false }
            ? new UnauthorizedRequest(Communicator, messageType, data)
            : new QuorinCommunicatorRequest(Communicator, Auth, messageType, data);

    public virtual void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        Communicator.Dispose();
        Communicator = null!;
    }

    protected static T? GetInstance<T>(string? id, bool initialize)
        where T : QuorinContext
    {
        id ??= "";
        lock (RegistryLock)
        {
            var known = Registry.GetValueOrDefault(id);
            if (known is not (null or T))
            {
                throw new InvalidCastException(
                    $"Unable to cast {nameof(QuorinContext)} of type '{known.GetType().Name}' to type '{typeof(T).Name}'");
            }

            if (initialize && known is null or { IsDisposed: true })
            {
                known ??= Construct<T>();
                known.Initialize(id);
                Registry[id] = known;
            }

            return (T?)known;
        }
    }

    protected virtual void Initialize(string id)
    {
        Id = id;
        IsDisposed = false;
        if (Communicator != null)
        {
            return;
        }

        Config = new QuorinConfig(id);
        Communicator = new QuorinCommunicator(Config);
        Auth = new AuthSubsystem(Communicator, Config);
        LogReporter = new LogReporter(this);
        QuitTerminator.Run();
    }

    private static T Construct<T>()
    {
        try
        {
            return (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
        }
        catch (MissingMethodException error)
        {
            throw new InvalidOperationException($"No parameterless constructor found for type '{typeof(T).Name}'", error);
        }
    }
}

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
            CalendarManager = new CalendarManager(calendar, ServerTimeZone ?? TimeZoneInfo.Utc);
        }
    }

    protected abstract TApi CreateApi();

    protected virtual TTables CreateTables() => new();

    private void OnConnectionSucceeded()
    {
        if (Tables is { Loaded: false })
        {
            Tables.Load(restart: false).LogFailure();
        }
    }
}
