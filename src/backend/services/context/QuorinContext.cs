/*
 * Hands out one context per id and builds its configuration, communicator, authentication and log
 * reporter. GetInstance looks the id up under RegistryLock, constructs the context when it is
 * unknown and initializes it when it is new or disposed. A disposed context stays registered, so
 * asking for its id again revives the same object with fresh services.
 */
namespace Orvalis.Quorin;

/// <summary>The root of one backend connection, and the process-wide registry of all of them.</summary>
public class QuorinContext : IDisposable
{
    private static readonly Dictionary<string, QuorinContext> Registry = [];
    private static readonly Lock RegistryLock = new();

    /// <summary>
    /// A live view of the registry, disposed contexts included.
    /// </summary>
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

        // Set before the communicator goes, so that a nested call returns at once.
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

            // Without initialize the caller gets what is registered, which may be null or a
            // disposed context.
            if (initialize && known is null or { IsDisposed: true })
            {
                known ??= Construct<T>();
                known.Initialize(id);
                // Registered only after Initialize returns, so a new context that throws there is
                // not kept.
                Registry[id] = known;
            }

            return (T?)known;
        }
    }

    protected virtual void Initialize(string id)
    {
        Id = id;
        IsDisposed = false;
        // Null on the first call and after Dispose, the two cases in which the services must be
        // built.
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
