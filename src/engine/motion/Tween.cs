using Twinsight.Platform;

namespace Twinsight.Engine;

/// <summary>
/// A change of something over time, stepped in the animation phase from the frame after it was made. It ends exactly on
/// its end value, then completes and is killed; a tween whose target is destroyed is killed without completing.
/// Settings and callbacks chain (see <see cref="TweenSettings"/>); a failing callback is logged and the tween goes on.
/// </summary>
public abstract class Tween : IRoutineWait
{
    private readonly long _madeInFrame = GameTime.FrameCount;
    private double _elapsed;
    private bool _started;
    private int _loop = -1;

    protected Tween(float duration) => Duration = Math.Max(0, duration);

    public object? Id { get; set; }

    /// <summary>The object the tween works on; once it is destroyed the tween is killed.</summary>
    public EngineObject? Target { get; set; }

    public float Duration { get; protected set; }

    public float Delay { get; set; }

    /// <summary>How many times the tween runs; -1 runs it until it is killed.</summary>
    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; }

    public Ease Ease { get; set; }

    /// <summary>Follows unscaled game time rather than scaled.</summary>
    public bool Unscaled { get; set; }

    /// <summary>False once killed, by itself at its end or from outside.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPlaying => IsActive && !IsPaused && !IsComplete;

    public bool IsPaused { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>The sequence that owns this tween, which steps it instead of the tween system.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>Seconds from the start to the end of the last loop; infinite for endless loops.</summary>
    public double FullDuration => Loops < 0 ? double.PositiveInfinity : Delay + ((double)Duration * Loops);

    /// <summary>Seconds this tween takes inside a sequence, where an endless one counts once.</summary>
    internal double SpanInSequence => Delay + ((double)Duration * Math.Max(1, Loops));

    bool IRoutineWait.KeepWaiting => IsActive && !IsComplete;

    internal Action? UpdateCallback { get; set; }

    internal Action? CompleteCallback { get; set; }

    internal Action? KillCallback { get; set; }

    internal bool WaitsForNextFrame => _madeInFrame == GameTime.FrameCount;

    internal double Elapsed => _elapsed;

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end, as <see cref="Complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            Complete();
            if (!IsActive)
            {
                return;
            }
        }

        IsActive = false;
        Guard(KillCallback);
    }

    /// <summary>Jumps to the end now: every callback on the way runs, then the completion, then the tween is killed.</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete)
        {
            return;
        }

        if (Loops >= 0)
        {
            Goto(FullDuration);
            return;
        }

        // An endless tween completes at the end of the loop it is in.
        var loop = Duration > 0 ? Math.Max(0, (int)Math.Floor((_elapsed - Delay) / Duration)) : 0;
        Goto(Delay + ((double)Duration * (loop + 1)), forceEnd: true);
    }

    /// <summary>Moves the tween by a frame's time.</summary>
    internal void Step(float delta) => Goto(_elapsed + delta);

    /// <summary>Shows the tween as it stands at a time from its creation, delay included.</summary>
    internal void Goto(double time, bool forceEnd = false)
    {
        if (!IsActive)
        {
            return;
        }

        _elapsed = Math.Max(0, time);
        if (!_started)
        {
            if (_elapsed < Delay && !forceEnd)
            {
                return;
            }

            _started = true;
            Begin();
            if (!IsActive)
            {
                return;
            }
        }

        var local = Math.Max(0, _elapsed - Delay);
        int loop;
        double fraction;
        var end = forceEnd;
        if (Duration <= 0)
        {
            loop = Math.Max(0, Loops - 1);
            fraction = 1;
            end = true;
        }
        else if (forceEnd || (Loops >= 0 && Clocks.Reached(local, (double)Duration * Loops)))
        {
            loop = forceEnd ? Math.Max(0, (int)Math.Round(local / Duration) - 1) : Loops - 1;
            fraction = 1;
            end = true;
        }
        else
        {
            loop = (int)Math.Floor(local / Duration);
            fraction = (local - ((double)loop * Duration)) / Duration;
        }

        var raw = (float)(LoopType == LoopType.Yoyo && loop % 2 == 1 ? 1 - fraction : fraction);
        if (loop != _loop)
        {
            NewLoop(_loop, loop);
            _loop = loop;
        }

        Apply(raw, Easing.Evaluate(Ease, raw));
        Guard(UpdateCallback);
        if (end && IsActive && !IsComplete)
        {
            IsComplete = true;
            Guard(CompleteCallback);
            if (Parent is null)
            {
                Kill();
            }
        }
    }

    /// <summary>Called by a sequence that starts a new loop: the tween runs again, completion included.</summary>
    internal void Rewind()
    {
        IsComplete = false;
        _loop = -1;
    }

    /// <summary>Reads the start values, when the tween first starts after its delay.</summary>
    protected virtual void Begin()
    {
    }

    /// <summary>Called as a new loop begins, before it is shown.</summary>
    protected virtual void NewLoop(int previous, int loop)
    {
    }

    /// <summary>
    /// Shows the tween at a point of the current loop: <paramref name="raw"/> is the fraction of time (0 at the start value,
    /// 1 at the end value, exactly), <paramref name="eased"/> that fraction through the ease.
    /// </summary>
    protected abstract void Apply(float raw, float eased);

    internal static void Guard(Action? callback)
    {
        if (callback is not null)
        {
            Log.Guard(callback);
        }
    }
}
