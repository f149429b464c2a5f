/*
 * Answers without waiting for initialization, giving null when the device identifier reads "n/a".
 */
namespace Orvalis.Quorin;

public class DeviceIdFetcher : AuthIdFetcher
{
    public override void Fetch(bool waitInitialization, Action<string>? callback) =>
        Answer(wait: false, () => Host.Device.UniqueIdentifier is not "n/a" and var id ? id : null, callback);
}
