namespace Orvalis.Quorin;

/// <summary>Obtains a provider's user id on this device. Callbacks come on the main thread, at most once a fetch.</summary>
public abstract class AuthIdFetcher
{
    private static readonly TimeSpan PollPeriod = TimeSpan.FromMilliseconds(100);

    private CancellationTokenSource? _wait;

    /// <summary>Empty until fetched.</summary>
    public string Value { get; protected set; } = "";

    public abstract void Fetch(bool waitInitialization, Action<string>? callback);

    internal void StopWaiting() => _wait?.Cancel();

    /// <summary>Answers with what <paramref name="read"/> gives. A new wait replaces the one before it.</summary>
    protected void Answer(bool wait, Func<string?> read, Action<string>? callback)
    {
        if (wait)
        {
            StopWaiting();
        }

        if (HasValue() || !wait)
        {
            callback?.Invoke(Value);
            return;
        }

        _wait = new CancellationTokenSource();
        MainThreadWork.When(HasValue, PollPeriod, () => callback?.Invoke(Value), _wait.Token);

        bool HasValue() => Value != "" || (Value = read() ?? "") != "";
    }
}

public class DeviceIdFetcher : AuthIdFetcher
{
    public override void Fetch(bool waitInitialization, Action<string>? callback) =>
        Answer(wait: false, () => Host.Device.UniqueIdentifier is not "n/a" and var id ? id : null, callback);
}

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

public class FacebookIdFetcher : AuthIdFetcher
{
    public override void Fetch(bool waitInitialization, Action<string>? callback) =>
        Answer(waitInitialization, () => Host.Social.IsLoggedIn ? Host.Social.CurrentAccessToken?.UserId : null, callback);
}

public class AmazonIdFetcher : AuthIdFetcher
{
    public override void Fetch(bool waitInitialization, Action<string>? callback) =>
        Answer(waitInitialization, () => Value, callback);

    public void SetValue(string? value) => Value = "fakeid".Equals(value, StringComparison.OrdinalIgnoreCase) ? "" : value ?? "";
}
