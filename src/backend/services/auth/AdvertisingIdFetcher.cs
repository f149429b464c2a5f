namespace Orvalis.Quorin;

public class AdvertisingIdFetcher : AuthIdFetcher
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(1);

    public override void Fetch(bool waitInitialization, Action<string>? callback)
    {
        if (Value != "")
        {
            callback?.Invoke(Value);
            return;
        }

        FetchAsync(callback).LogFailure();
    }

    private static async Task<string> Query()
    {
        try
        {
            return await Host.Workers.Run(() => Host.Device.AdvertisingId).WaitAsync(Timeout, Host.Clock);
        }
        catch (TimeoutException)
        {
            DebugLogger.Log("[AdvertisingIdFetcher] Cancelled by timeout");
        }
        catch (Exception error)
        {
            DebugLogger.Log($"[AdvertisingIdFetcher] Failed to get android advertising ID: {error}");
        }

        return "";
    }

    private async Task FetchAsync(Action<string>? callback)
    {
        // A player who opted out has an id of zeros and separators.
        var id = await Query();
        Value = id.Any(c => c != '0' && (c == '_' || char.IsLetterOrDigit(c))) ? id : "";
        callback?.Invoke(Value);
    }
}
