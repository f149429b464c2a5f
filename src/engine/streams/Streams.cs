using R3;
using Twinsight.Platform;

namespace Twinsight.Engine;

/// <summary>
/// Per-frame streams and timers on the main thread. The engine's frame provider and the host's clock are the reactive
/// library's defaults once the engine has started, so its frame operators follow the frame loop too.
/// </summary>
public static class Streams
{
    /// <summary>A repeating timer stops catching up after this many ticks in one frame.</summary>
    private const int MaxTicksPerFrame = 1000;

    public static EngineFrameProvider Frames { get; private set; } = new();

    /// <summary>One item per frame, from the frame after the subscription.</summary>
    public static Observable<Unit> EveryUpdate() => Observable.EveryUpdate(Frames);

    /// <summary>One item on the first frame, after the subscription, on which the condition holds; then the end.</summary>
    public static Observable<Unit> WaitUntil(Func<bool> condition) => new FrameStream<Unit>(() => new UntilItem(condition));

    /// <summary>One item on the first frame at or after the due time, then the end.</summary>
    public static Observable<long> Timer(TimeSpan due, TimeKind kind = TimeKind.Real) =>
        new FrameStream<long>(() => new TimerItem(due.TotalSeconds, null, kind, catchUp: false));

    /// <summary>
    /// An item each period, the first one period after the subscription. With <paramref name="catchUp"/>, every tick that
    /// fell due is taken in the frame in which it fell due, so a long frame gives several at once; without it a frame gives
    /// at most one, and the next falls a period after the frame that took it.
    /// </summary>
    public static Observable<long> Interval(TimeSpan period, TimeKind kind = TimeKind.Real, bool catchUp = true) =>
        new FrameStream<long>(() => new TimerItem(period.TotalSeconds, period.TotalSeconds, kind, catchUp));

    internal static void Start()
    {
        Frames = new EngineFrameProvider();
        ObservableSystem.DefaultFrameProvider = Frames;
        ObservableSystem.DefaultTimeProvider = Host.Clock;
        ObservableSystem.RegisterUnhandledExceptionHandler(Log.Exception);
    }

    internal static void Step() => Frames.Run();

    private sealed class FrameStream<T>(Func<WorkItem<T>> make) : Observable<T>
    {
        protected override IDisposable SubscribeCore(Observer<T> observer)
        {
            var item = make();
            item.Observer = observer;
            Frames.Register(item);
            return item;
        }
    }

    private abstract class WorkItem<T> : IFrameRunnerWorkItem, IDisposable
    {
        private bool _disposed;

        public Observer<T> Observer { get; set; } = null!;

        public bool MoveNext(long frameCount)
        {
            if (_disposed)
            {
                return false;
            }

            try
            {
                return Tick() && !_disposed;
            }
            catch (Exception exception)
            {
                _disposed = true;
                Observer.OnCompleted(Result.Failure(exception));
                return false;
            }
        }

        public void Dispose() => _disposed = true;

        /// <summary>One frame's work; false when the stream has ended.</summary>
        protected abstract bool Tick();

        protected bool Disposed => _disposed;
    }

    private sealed class UntilItem(Func<bool> condition) : WorkItem<Unit>
    {
        protected override bool Tick()
        {
            if (!condition())
            {
                return true;
            }

            Observer.OnNext(Unit.Default);
            Observer.OnCompleted();
            return false;
        }
    }

    private sealed class TimerItem : WorkItem<long>
    {
        private readonly double? _period;
        private readonly TimeKind _kind;
        private readonly bool _catchUp;
        private double _next;
        private long _ticks;

        public TimerItem(double due, double? period, TimeKind kind, bool catchUp)
        {
            _period = period;
            _kind = kind;
            _catchUp = catchUp;
            _next = Clocks.Now(kind) + due;
        }

        protected override bool Tick()
        {
            var now = Clocks.Now(_kind);
            for (var taken = 0; Clocks.Reached(now, _next) && taken < MaxTicksPerFrame; taken++)
            {
                Observer.OnNext(_ticks++);
                if (_period is not { } period)
                {
                    Observer.OnCompleted();
                    return false;
                }

                if (Disposed)
                {
                    return false;
                }

                // A period of nothing ticks once a frame rather than without end.
                if (period <= 0 || !_catchUp)
                {
                    _next = now + Math.Max(0, period);
                    break;
                }

                _next += period;
            }

            return true;
        }
    }
}
