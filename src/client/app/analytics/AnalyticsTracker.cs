using Orvalis;
using Twinsight.App;
using Twinsight.Platform;

namespace Modules.StatisticsModule;

/// <summary>The one way to the product-analytics service. Main thread only.</summary>
public static class AnalyticsTracker
{
    public const int MAX_GAMELEVELID_ADDITIONAL_EVENTS = 3;

    public static bool IsProductAnalyticsEnabled { get; set; } = true;

    public static bool IsInitialized => true;

    private static IProductAnalytics? Sink => IsProductAnalyticsEnabled ? Host.Analytics : null;

    public static void Initialize(Action? callback = null)
    {
        Sink?.Start(AppConfig.Value_analyticsApiKey, logging: true, trackSessionEvents: true);
        CoroutineController.StartCoroutine(WaitForInitializationRoutine(), nameof(WaitForInitializationRoutine), () =>
        {
            callback?.Invoke();
            SetUserProperty("App Version", Host.Device.AppVersion);
        });
    }

    private static System.Collections.IEnumerator WaitForInitializationRoutine()
    {
        while (!IsInitialized)
        {
            yield return null;
        }
    }

    public static void SetUserID(string uid) => Sink?.SetUserId(uid);

    /// <summary>The value keeps its own type: a text, a number, a flag, a list or a map.</summary>
    public static void SetUserProperty(string name, object? value) => Sink?.SetUserProperty(name, value);

    public static void SetOnceUserProperty(string name, string value) => Sink?.SetOnceUserProperty(name, value);

    /// <summary>The static data wins: its keys are removed from the caller's map.</summary>
    public static void TrackEvent(string name, IDictionary<string, object?>? properties = null)
    {
        var common = AnalyticsEventHolder.GetStaticData();
        // The game time follows the time scale; the rate is the average since the start.
        var seconds = (float)Twinsight.Engine.GameTime.Time;
        var frames = Twinsight.Engine.GameTime.FrameCount;
        common["appTime"] = seconds;
        if (seconds > 0)
        {
            common["fps"] = frames / seconds;
        }

        foreach (var key in common.Keys)
        {
            properties?.Remove(key);
        }

        try
        {
            Sink?.LogEvent(name, properties is null ? common : common.Concat(properties).ToDictionary());
        }
        catch (Exception exception)
        {
            Log.Error($"[AnalyticsTracker]: ProductAnalytics event error = {exception}");
        }
    }

    public static void TrackEvent(string name, string propertyName, object? propertyValue) =>
        TrackEvent(name, new QuorinObject { [propertyName] = propertyValue });

    public static void TrackEvent(string name, object propertyValue) => TrackEvent(name, "value", propertyValue);

    /// <summary>For the detailed events that are wanted only from the first levels.</summary>
    public static void TrackAdditionalEvents(string eventName, IDictionary<string, object?>? properties = null)
    {
        if (Host.Preferences.GetInt(Prefs.GAMELEVELID) <= MAX_GAMELEVELID_ADDITIONAL_EVENTS)
        {
            TrackEvent(eventName, properties);
        }
    }
}
