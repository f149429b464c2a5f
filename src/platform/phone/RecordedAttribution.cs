/*
 * Journals attribution calls and answers them locally with success. Start keeps the config whose
 * EventSucceeded later serves TrackEvent. Journaling comes before each posted answer, and the
 * journal omits the app and device tokens.
 */
namespace Twinsight.Platform;

/// <summary>No campaign stands behind a desktop install, so no attribution or deep link ever arrives.</summary>
internal sealed class RecordedAttribution(Journal journal, MainThread mainThread) : IAttribution
{
    private const string Answer = "Recorded locally";

    private AttributionConfig? _config;

    public void SetMeasurementConsent(bool isGranted) => journal.Record("consent", data: isGranted);

    public void Start(AttributionConfig config)
    {
        _config = config;
        journal.Record("start", data: config.Environment);
        mainThread.Post(() => config.SessionSucceeded?.Invoke(Answer));
    }

    public void TrackEvent(string eventToken, IReadOnlyDictionary<string, string>? callbackParameters = null)
    {
        journal.Record("event", eventToken, callbackParameters);
        // The config is looked up when this runs; without one, the event gets no answer.
        mainThread.Post(() => _config?.EventSucceeded?.Invoke(Answer, eventToken));
    }

    public void SetDeviceToken(string pushToken) => journal.Record("device token");
}
