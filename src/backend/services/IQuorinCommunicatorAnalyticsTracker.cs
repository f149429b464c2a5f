namespace Orvalis.Quorin;

/// <summary>The application's analytics service, as the backend client sees it.</summary>
public interface IQuorinCommunicatorAnalyticsTracker
{
    bool IsInitialized { get; }

    void SetUserId(string uid);

    void SetUserProperty(string name, string value);

    void SetUserProperty(string name, int value);

    void SetUserProperty(string name, float value);

    void SetUserProperty(string name, double value);

    void SetUserProperty(string name, bool value);

    void SetUserProperty<T>(string name, IList<T> value);

    void SetUserProperty(string name, IDictionary<string, object?> value);

    void TrackEvent(string name, IDictionary<string, object?>? properties);

    void TrackError(string name, Exception? exception, IDictionary<string, object?>? properties);

    /// <summary>Whether a message answered with this code is worth reporting.</summary>
    bool CheckErrorCodeTracking(string messageType, string errorCode);
}
