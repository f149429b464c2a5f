namespace Twinsight.Platform;

/// <summary>The install-attribution service. It calls back on the main thread.</summary>
public interface IAttribution
{
    void SetMeasurementConsent(bool isGranted);

    void Start(AttributionConfig config);

    void TrackEvent(string eventToken, IReadOnlyDictionary<string, string>? callbackParameters = null);

    void SetDeviceToken(string pushToken);
}
