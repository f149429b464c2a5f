namespace Orvalis.Quorin;

/// <summary>A cancellable wait on the host's clock. A repeating one waits anew after each call, so calls never pile up.</summary>
internal sealed class ClockTimer : IDisposable
{
    private readonly Action _action;
    private readonly TimeSpan _delay;
    private readonly bool _repeats;
    private readonly ITimer _timer;
    private volatile bool _cancelled;

    private ClockTimer(int milliseconds, Action action, bool repeats, MainThread? thread)
    {
        _action = action;
        _delay = TimeSpan.FromMilliseconds(milliseconds);
        _repeats = repeats;
        _timer = Host.Clock.CreateTimer(_ => FireOn(thread), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        _timer.Change(_delay, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Calls once, on the main thread.</summary>
    public static ClockTimer After(int milliseconds, Action action) => new(milliseconds, action, false, Host.MainThread);

    /// <summary>Calls repeatedly, on the main thread.</summary>
    public static ClockTimer Every(int milliseconds, Action action) => new(milliseconds, action, true, Host.MainThread);

    /// <summary>Calls repeatedly on the clock's own thread, so a long frame does not hold it up.</summary>
    public static ClockTimer EveryInBackground(int milliseconds, Action action) => new(milliseconds, action, true, null);

    public static void Cancel(ref ClockTimer? timer) => Interlocked.Exchange(ref timer, null)?.Dispose();

    public void Dispose()
    {
        _cancelled = true;
        _timer.Dispose();
    }

    private void FireOn(MainThread? thread)
    {
        if (thread is { IsCurrent: false })
        {
            thread.Post(Fire);
        }
        else
        {
            Fire();
        }
    }

    private void Fire()
    {
        if (_cancelled)
        {
            return;
        }

        Log.Guard(_action);
        if (_repeats && !_cancelled)
        {
            _timer.Change(_delay, Timeout.InfiniteTimeSpan);
        }
    }
}
