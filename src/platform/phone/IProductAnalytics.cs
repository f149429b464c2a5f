namespace Twinsight.Platform;

/// <summary>The product-analytics service. Values are texts, numbers, flags, and lists and maps of those.</summary>
public interface IProductAnalytics
{
    void Start(string apiKey, bool logging, bool trackSessionEvents);

    void SetUserId(string? userId);

    void SetUserProperty(string name, object? value);

    /// <summary>Sets the property only if this installation has never set it.</summary>
    void SetOnceUserProperty(string name, object? value);

    void LogEvent(string name, IEnumerable<KeyValuePair<string, object?>>? properties = null);
}
