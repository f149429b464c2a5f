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
