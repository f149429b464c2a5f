namespace Orvalis.Quorin;

/// <summary>A stopwatch on the host's clock.</summary>
internal sealed class ClockStopwatch
{
    private readonly TimeProvider _clock = Host.Clock;
    private long _started;
    private TimeSpan _lastReading;

    public bool IsRunning { get; private set; }

    public TimeSpan Elapsed => IsRunning ? _clock.GetElapsedTime(_started) : _lastReading;

    public long ElapsedMilliseconds => (long)Elapsed.TotalMilliseconds;

    public void Restart()
    {
        _started = _clock.GetTimestamp();
        IsRunning = true;
    }

    public TimeSpan Stop()
    {
        _lastReading = Elapsed;
        IsRunning = false;
        return _lastReading;
    }
}
