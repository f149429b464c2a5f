/*
 * Keeps one relay per context id, all passing their reports to a single static tracker. Reports
 * first ask ReadyTracker, which gives null while reporting is off or the tracker is missing or not
 * initialized, and otherwise hands over waiting ids before returning it. Events and errors reach
 * the tracker through the main thread, while ids and user properties are set on the calling
 * thread. Of the timings held here, TrackEvent adds PingTime and ServerReaction to what it sends.
 */
using System.Collections.Concurrent;

namespace Orvalis.Quorin;

/// <summary>
/// Relays one context's reports to the application's tracker. Until the tracker is ready everything is dropped,
/// except the user id and the debug id. Any thread may report.
/// </summary>
public sealed class Analytics : IDisposable
{
    private const string EventName = "Quorin Event";
    private const string ContextProperty = "qourin_context";

    private static readonly ConcurrentDictionary<string, Analytics> Relays = new();
    private static IQuorinCommunicatorAnalyticsTracker? _tracker;

    private readonly string _contextId;
    /// <summary>
    /// The latest id set before the tracker is ready wins. ReadyTracker takes it with an atomic
    /// exchange, so threads reporting at the same time do not hand it over twice.
    /// </summary>
    private string? _pendingUserId;
    private string? _pendingDebugId;

    private Analytics(string contextId) => _contextId = contextId;

    public static bool IsEnabled { get; set; } = true;

    public TimeSpan PingTime { get; set; }

    public TimeSpan ServerReaction { get; set; }

    public TimeSpan ConnectionEstablishmentTime { get; set; }

    public TimeSpan WebSocketTcpClientConnectionTime { get; set; }

    public TimeSpan WebSocketSslAuthenticateTime { get; set; }

    public TimeSpan WebSocketHandshakeTime { get; set; }

    /// <summary>The part of the connection time that the three phases do not explain.</summary>
    public TimeSpan WebSocketMiscTime => ConnectionEstablishmentTime > TimeSpan.Zero
        ? ConnectionEstablishmentTime - WebSocketTcpClientConnectionTime - WebSocketSslAuthenticateTime - WebSocketHandshakeTime
        : TimeSpan.Zero;

    public TimeSpan UdpConnectionTime { get; set; }

    public string WebSocketDisconnectReason { get; set; } = "";

    public string ConnectionUrl { get; set; } = "";

    /// <summary>Off while a lost connection is being restored, so that one outage is reported once.</summary>
    public bool ConnectionEventsEnabled { get; set; } = true;

    /// <summary>
    /// Null and the empty string share the default relay. Racing callers may construct several, but
    /// all receive the one that was stored.
    /// </summary>
    public static Analytics GetInstance(string? contextId = null) => Relays.GetOrAdd(contextId ?? "", id => new Analytics(id));

    public static void SetTracker(IQuorinCommunicatorAnalyticsTracker? tracker)
    {
        _tracker = tracker;
        // Hands over waiting user ids at once if the tracker is already initialized. A relay
        // holding only a debug id waits for its next report.
        foreach (var relay in Relays.Values.Where(relay => !string.IsNullOrEmpty(relay._pendingUserId)))
        {
            relay.ReadyTracker();
        }
    }

    public void SetUserId(string? uid)
    {
        // Stored first even when the tracker is ready, so that ReadyTracker is the one place that
        // forwards it.
        _pendingUserId = uid;
        ReadyTracker();
    }

    public void SetDebugId(string? id)
    {
        _pendingDebugId = id;
        ReadyTracker();
    }

    public void SetUserProperty(string name, string value) => ReadyTracker()?.SetUserProperty(name, value);

    public void SetUserProperty(string name, int value) => ReadyTracker()?.SetUserProperty(name, value);

    public void SetUserProperty(string name, float value) => ReadyTracker()?.SetUserProperty(name, value);

    public void SetUserProperty(string name, double value) => ReadyTracker()?.SetUserProperty(name, value);

    public void SetUserProperty(string name, bool value) => ReadyTracker()?.SetUserProperty(name, value);

    public void SetUserProperty<T>(string name, IList<T> value) => ReadyTracker()?.SetUserProperty(name, value);

    public void SetUserProperty(string name, IDictionary<string, object?> value) => ReadyTracker()?.SetUserProperty(name, value);

    public void TrackEvent(string name, IDictionary<string, object?>? properties = null)
    {
        if (ReadyTracker() is not { } tracker)
        {
            return;
        }

        // The entries below go into the caller's own dictionary, replacing any of the same name.
        // The tracker may read it later on the main thread, so the caller should not reuse it.
        properties ??= new QuorinObject();
        properties["event_type"] = name;
        properties["quorin_package_version"] = PackageInfo.VERSION;
        AddContext(properties);
        // Zero stands for not measured, and is left out instead of being reported as an instant
        // reply.
        if (PingTime > TimeSpan.Zero)
        {
            properties["ping_time"] = PingTime.TotalMilliseconds;
        }

        if (ServerReaction > TimeSpan.Zero)
        {
            properties["server_reaction"] = ServerReaction.TotalMilliseconds;
        }

        Host.MainThread.Run(() => tracker.TrackEvent(EventName, properties));
    }

    public void TrackEvent(string name, string propertyName, object? propertyValue) =>
        TrackEvent(name, new QuorinObject { [propertyName] = propertyValue });

    /// <summary>
    /// TrackEvent("login", 3) reaches the tracker as "Quorin Event" with event_type "login" and
    /// value 3, beside the common properties.
    /// </summary>
    public void TrackEvent(string name, object propertyValue) => TrackEvent(name, "value", propertyValue);

    public void TrackErrorCodeNotOk(string messageType, string errorCode, QuorinObject? data)
    {
        // The tracker itself decides which pairs of message type and code are worth an event;
        // without a ready tracker the comparison is false and nothing is built.
        if (ReadyTracker()?.CheckErrorCodeTracking(messageType, errorCode) == true)
        {
            TrackEvent("ErrorCode not ok", new QuorinObject
            {
                ["message_type"] = messageType,
                ["error_code"] = errorCode,
                ["data"] = data?.ToMaskedJSONString() ?? "",
            });
        }
    }

    public void TrackError(string name, Exception? exception = null, IDictionary<string, object?>? properties = null)
    {
        // Unlike an event, an error keeps its own name and gets only the context added, not the
        // version or timings.
        if (ReadyTracker() is { } tracker)
        {
            properties ??= new QuorinObject();
            AddContext(properties);
            Host.MainThread.Run(() => tracker.TrackError(name, exception, properties));
        }
    }

    /// <summary>
    /// Removes the entry only while it still holds this very relay, so a second Dispose cannot
    /// remove a successor created under the same id.
    /// </summary>
    public void Dispose() => Relays.TryRemove(KeyValuePair.Create(_contextId, this));

    private void AddContext(IDictionary<string, object?> properties)
    {
        if (_contextId.Length > 0)
        {
            properties[ContextProperty] = _contextId;
        }
    }

    /// <summary>The tracker when it may be used, after handing it the ids that were waiting for that.</summary>
    private IQuorinCommunicatorAnalyticsTracker? ReadyTracker()
    {
        if (!IsEnabled || _tracker is not { IsInitialized: true } tracker)
        {
            return null;
        }

        // The exchange runs first, so a user id set on a named context is discarded, not kept:
        // only the default relay sets the tracker's user.
        if (Interlocked.Exchange(ref _pendingUserId, null) is { Length: > 0 } userId && _contextId.Length == 0)
        {
            tracker.SetUserId(userId);
        }

        if (Interlocked.Exchange(ref _pendingDebugId, null) is { Length: > 0 } debugId)
        {
            // The context id keeps the debug ids apart on the shared tracker: context "shop" sets
            // "shop debugID".
            tracker.SetUserProperty(_contextId.Length == 0 ? "debugID" : $"{_contextId} debugID", debugId);
        }

        return tracker;
    }
}
