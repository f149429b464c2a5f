/*
 * Bridges the backend client to AnalyticsTracker. Creating the object hands it to Analytics as the
 * tracker, and the calls made on it are then forwarded, with a log line first for user ids, events
 * and errors. It stores no event data, so the rules for merging properties are those of
 * AnalyticsTracker.
 */
using Modules.StatisticsModule;
using Orvalis;
using Orvalis.Quorin;
using Twinsight.Platform;

namespace Twinsight.App;

/// <summary>Carries the backend client's events and errors through the game's own analytics.</summary>
public sealed class QuorinAnalytics : Service, IQuorinCommunicatorAnalyticsTracker
{
    public QuorinAnalytics()
    {
        Analytics.SetTracker(this);
        IsInitialized = true;
    }

    public bool IsInitialized { get; }

    public void SetUserId(string uid)
    {
        Log.Info("[Quorin AnalyticsTracker] SetUserId " + uid);
        AnalyticsTracker.SetUserID(uid);
    }

    public void SetUserProperty(string name, string value) => AnalyticsTracker.SetUserProperty(name, value);

    public void SetUserProperty(string name, int value) => AnalyticsTracker.SetUserProperty(name, value);

    public void SetUserProperty(string name, float value) => AnalyticsTracker.SetUserProperty(name, value);

    public void SetUserProperty(string name, double value) => AnalyticsTracker.SetUserProperty(name, value);

    public void SetUserProperty(string name, bool value) => AnalyticsTracker.SetUserProperty(name, value);

    public void SetUserProperty(string name, IDictionary<string, object?> value) => AnalyticsTracker.SetUserProperty(name, value);

    public void SetUserProperty<T>(string name, IList<T> value) => AnalyticsTracker.SetUserProperty(name, value);

    public void TrackEvent(string name, IDictionary<string, object?>? properties)
    {
        // Read for the log line alone. AnalyticsTracker removes keys that the static data also
        // holds, so the caller's map can come back smaller.
        var eventType = properties is null ? "" : QuorinObject.SafeGetString(properties, "event_type");
        Log.Info($"[Quorin AnalyticsTracker] TrackEvent {name} - {eventType}");
        AnalyticsTracker.TrackEvent(name, properties);
    }

    public void TrackError(string name, Exception? exception, IDictionary<string, object?>? properties)
    {
        Log.Info($"[Quorin AnalyticsTracker] TrackError {name} - {exception?.Message}");
        properties ??= new QuorinObject();
        // Writes into the caller's map if there is one, replacing these four keys. The event is
        // named Error, and the given name moves into logh: Load with the message timeout gives
        // "Load - timeout".
        properties["type"] = "Exception";
        properties["logh"] = exception is null ? name : $"{name} - {exception.Message}";
        // StackTrace is null for an exception that was never thrown.
        properties["stackTrace"] = exception?.StackTrace ?? "";
        properties["exception"] = exception?.ToString() ?? "";
        AnalyticsTracker.TrackEvent("Error", properties);
    }

    public bool CheckErrorCodeTracking(string messageType, string errorCode) => true;
}
