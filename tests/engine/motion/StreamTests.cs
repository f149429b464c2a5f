/*
 * Checks that R3 streams follow the engine's frames and clock, and that timers fire on the frame
 * they should. Subscribers write down GameTime.FrameCount, and the tests compare it with what Step
 * has run at 1/60 s a frame. Clock.Advance moves time without a frame, which stands for a stall.
 */
using R3;

namespace Twinsight.Engine.Tests;

public sealed class StreamTests : MotionTest
{
    [Fact]
    public void TheEnginesFrameProviderAndClockAreTheDefaults()
    {
        // R3 operators called without a provider, such as EveryUpdate and TimerFrame below, take
        // these defaults.
        Assert.Same(Streams.Frames, ObservableSystem.DefaultFrameProvider);
        Assert.Same(Clock, ObservableSystem.DefaultTimeProvider);

        var frames = new List<long>();
        using var everyUpdate = Observable.EveryUpdate().Subscribe(_ => frames.Add(GameTime.FrameCount));
        var delayed = new List<long>();
        using var delay = Observable.TimerFrame(3).Subscribe(_ => delayed.Add(GameTime.FrameCount));
        Step(4);
        Assert.Equal([1, 2, 3, 4], frames);
        Assert.Equal([3], delayed);
    }

    [Fact]
    public void WaitsAndTimersFireOnALaterFrame()
    {
        var fired = new List<string>();
        var ready = true;
        // The condition already holds and the next timer is due at once, yet both fire in frame 1
        // and not inside Subscribe.
        using var until = Streams.WaitUntil(() => ready).Subscribe(_ => fired.Add($"until@{GameTime.FrameCount}"));
        using var zero = Streams.Timer(TimeSpan.Zero).Subscribe(_ => fired.Add($"zero@{GameTime.FrameCount}"));
        using var second = Streams.Timer(TimeSpan.FromSeconds(1)).Subscribe(_ => fired.Add($"second@{GameTime.FrameCount}"));
        Step(61);
        Assert.Equal(["until@1", "zero@1", "second@60"], fired);
    }

    [Fact]
    public void ARepeatingTimerTakesEveryDueTickInTheFrameAndStopsWhenDisposed()
    {
        var ticks = new List<(long Tick, long Frame)>();
        var subscription = Streams.Interval(TimeSpan.FromMilliseconds(10)).Subscribe(t => ticks.Add((t, GameTime.FrameCount)));
        // Six frames are 100 ms, so ten ticks of 10 ms are due. The last frame runs from 83.3 to
        // 100 ms and takes two, those at 90 and 100 ms.
        Step(6);
        Assert.Equal(10, ticks.Count);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => (long)i), ticks.Select(t => t.Tick));
        Assert.Equal(2, ticks.Count(t => t.Frame == 6));
        subscription.Dispose();
        Step(6);
        Assert.Equal(10, ticks.Count);
    }

    [Fact]
    public void AWholeSecondTimerTakesAtMostOneTickAFrameAndCountsOnFromIt()
    {
        var frames = new List<long>();
        // With catchUp off, missed ticks are dropped and the next second counts from the frame
        // that took the last one: 61 + 60 = 121.
        using var subscription = Streams.Interval(TimeSpan.FromSeconds(1), catchUp: false).Subscribe(_ => frames.Add(GameTime.FrameCount));
        Step(60);
        Assert.Equal([60], frames);

        // A stall of three and a half seconds gives one tick, and the next comes a second after the frame that took it.
        Clock.Advance(TimeSpan.FromSeconds(3.5));
        Step();
        Assert.Equal([60, 61], frames);
        Step(59);
        Assert.Equal([60, 61], frames);
        Step();
        Assert.Equal([60, 61, 121], frames);
    }

    [Fact]
    public void ScaledTimersStopWithTheGameClockAndRealOnesDoNot()
    {
        GameTime.TimeScale = 0;
        var fired = new List<TimeKind>();
        foreach (var kind in Enum.GetValues<TimeKind>())
        {
            Streams.Timer(TimeSpan.FromSeconds(0.5), kind).Subscribe(_ => fired.Add(kind));
        }

        // Forty frames are 0.67 s, past the 0.5 s of the timers, but with a scale of 0 game time
        // has not moved.
        Step(40);
        Assert.Equal([TimeKind.Unscaled, TimeKind.Real], fired);
    }

    [Fact]
    public void AFailingSubscriberIsLoggedAndOtherStreamsGoOn()
    {
        var healthy = 0;
        // Subscribed first, so its exception comes ahead of the healthy stream in a frame.
        using var broken = Streams.EveryUpdate().Subscribe(_ => throw new InvalidOperationException("broken stream"));
        using var good = Streams.EveryUpdate().Subscribe(_ => healthy++);
        Step(2);
        Assert.Equal(2, healthy);
        // Contains leaves open how often the error is logged, since the stream runs in both
        // frames.
        Assert.Contains("InvalidOperationException: broken stream", Failures);
    }
}
