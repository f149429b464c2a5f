/*
 * Defines the contract of an install-attribution service, the settings and callbacks it starts
 * with, and an implementation that only writes to the journal. A caller builds an
 * AttributionConfig, passes it to Start, then reports events through TrackEvent.
 * RecordedAttribution journals each call first and then posts the success callback to the main
 * thread, so no callback depends on a network answer. The config kept by Start is the only state
 * the calls share.
 */
namespace Twinsight.Platform;

/// <summary>The install-attribution service. It calls back on the main thread.</summary>
public interface IAttribution
{
    void SetMeasurementConsent(bool isGranted);

    void Start(AttributionConfig config);

    void TrackEvent(string eventToken, IReadOnlyDictionary<string, string>? callbackParameters = null);

    void SetDeviceToken(string pushToken);
}

public enum AttributionEnvironment
{
    Production,
    Sandbox,
}

public sealed record AttributionConfig(string AppToken, AttributionEnvironment Environment)
{
    public int LogLevel { get; init; }

    public bool SuppressLog { get; init; }

    public bool PreinstallTracking { get; init; }

    public bool SendInBackground { get; init; }

    public bool EventBuffering { get; init; }

    public bool LaunchDeferredDeeplink { get; init; }

    public Action<string>? Logged { get; init; }

    /// <summary>Gets the service's message, as does <see cref="SessionFailed"/>.</summary>
    public Action<string>? SessionSucceeded { get; init; }

    public Action<string>? SessionFailed { get; init; }

    /// <summary>Gets the service's message and the event's token, as does <see cref="EventFailed"/>.</summary>
    public Action<string, string>? EventSucceeded { get; init; }

    public Action<string, string>? EventFailed { get; init; }

    /// <summary>
    /// The argument itself may be null, so a handler must check it before reading a field.
    /// </summary>
    public Action<AttributionData?>? AttributionChanged { get; init; }

    public Action<string>? DeferredDeeplink { get; init; }
}

/// <summary>Where an install came from.</summary>
public sealed record AttributionData
{
    public string? Adgroup { get; init; }

    public string? Adid { get; init; }

    public string? Campaign { get; init; }

    public string? ClickLabel { get; init; }

    public double? CostAmount { get; init; }

    public string? CostCurrency { get; init; }

    public string? CostType { get; init; }

    public string? Creative { get; init; }

    public string? Network { get; init; }

    public string? TrackerName { get; init; }

    public string? TrackerToken { get; init; }

    public string? FbInstallReferrer { get; init; }
}

/// <summary>No campaign stands behind a desktop install, so no attribution or deep link ever arrives.</summary>
internal sealed class RecordedAttribution(Journal journal, MainThread mainThread) : IAttribution
{
    private const string Answer = "Recorded locally";

    private AttributionConfig? _config;

    public void SetMeasurementConsent(bool isGranted) => journal.Record("consent", data: isGranted);

    public void Start(AttributionConfig config)
    {
        _config = config;
        // Only the environment goes into the journal, written by its name, such as "Sandbox"; the
        // app token is left out.
        journal.Record("start", data: config.Environment);
        // Uses the parameter, not the field, so each Start answers the config it was given even if
        // another Start follows before the posted action runs.
        mainThread.Post(() => config.SessionSucceeded?.Invoke(Answer));
    }

    public void TrackEvent(string eventToken, IReadOnlyDictionary<string, string>? callbackParameters = null)
    {
        journal.Record("event", eventToken, callbackParameters);
        // Reads the field when the posted action runs: with no config by then, the event is
        // journaled but nobody is called.
        mainThread.Post(() => _config?.EventSucceeded?.Invoke(Answer, eventToken));
    }

    /// <summary>
    /// Journals that a token came, without its value.
    /// </summary>
    public void SetDeviceToken(string pushToken) => journal.Record("device token");
}
