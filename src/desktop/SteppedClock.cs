using Microsoft.Extensions.Time.Testing;

namespace Twinsight.Desktop;

/// <summary>
/// The headless host's clock as the game and the servers in the process see it: the stepped clock, with timers that any
/// thread may drop while the stepping thread is waking them. A stepped clock's own timer forgets its callback when it is
/// disposed, so one disposed on another thread between its wake-up and its call fails the step; these are stopped
/// instead, which takes them off the clock under its lock, and then left to the collector.
/// </summary>
internal sealed class SteppedClock(FakeTimeProvider clock) : TimeProvider
{
    public override TimeZoneInfo LocalTimeZone => clock.LocalTimeZone;

    public override long TimestampFrequency => clock.TimestampFrequency;

    public override DateTimeOffset GetUtcNow() => clock.GetUtcNow();

    public override long GetTimestamp() => clock.GetTimestamp();

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        new StoppableTimer(clock, callback, state, dueTime, period);

    private sealed class StoppableTimer : ITimer
    {
        private readonly ITimer _timer;
        private volatile bool _stopped;

        public StoppableTimer(FakeTimeProvider clock, TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
            _timer = clock.CreateTimer(
                given =>
                {
                    if (!_stopped)
                    {
                        callback(given);
                    }
                },
                state,
                dueTime,
                period);

        public bool Change(TimeSpan dueTime, TimeSpan period) => !_stopped && _timer.Change(dueTime, period);

        public void Dispose()
        {
            _stopped = true;
            _timer.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
