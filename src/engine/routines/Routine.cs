using System.Collections;
using Twinsight.Platform;

namespace Twinsight.Engine;

/// <summary>
/// A running routine: an iterator stepped by the frame loop on its host component. It can be yielded by another routine,
/// which then waits until this one has ended.
/// </summary>
public sealed class Routine : IRoutineWait
{
    private readonly List<Level> _stack = [];
    private WaitKind _wait;
    private long _waitFrame;
    private double _deadline;
    private object? _waitingOn;

    internal Routine(Component host, IEnumerator body)
    {
        Host = host;
        _stack.Add(new Level(body));
    }

    private enum WaitKind
    {
        Frame,
        EndOfFrame,
        ScaledTime,
        RealTime,
        Custom,
        Task,
    }

    public Component Host { get; }

    /// <summary>True once the routine has run to its end, failed, or was stopped.</summary>
    public bool IsDone { get; private set; }

    bool IRoutineWait.KeepWaiting => !IsDone;

    /// <summary>Ends the routine where it stands; it does not step again.</summary>
    public void Stop() => Finish();

    internal void Finish()
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        _waitingOn = null;
        _stack.Clear();
        RoutineRunner.Forget(this);
    }

    /// <summary>Whether what the routine waits for has come, asked in the routines phase.</summary>
    internal bool Ready(long frame)
    {
        if (frame <= _waitFrame)
        {
            return false;
        }

        switch (_wait)
        {
            case WaitKind.Frame:
                return true;
            case WaitKind.ScaledTime:
                return Clocks.Reached(GameTime.Time, _deadline);
            case WaitKind.RealTime:
                return Clocks.Reached(GameTime.RealtimeSinceStartup, _deadline);
            case WaitKind.Custom:
                try
                {
                    return !((IRoutineWait)_waitingOn!).KeepWaiting;
                }
                catch (Exception exception)
                {
                    Log.Exception(exception);
                    Finish();
                    return false;
                }

            case WaitKind.Task:
                return ((Task)_waitingOn!).IsCompleted;
            default:
                return false;
        }
    }

    internal bool ReadyAtEndOfFrame(long frame) => _wait == WaitKind.EndOfFrame && frame >= _waitFrame;

    /// <summary>Runs the routine up to its next wait. A failure is logged and ends this routine only.</summary>
    internal void Advance(bool inEndOfFrame)
    {
        while (!IsDone)
        {
            var top = _stack[^1];
            bool moved;
            try
            {
                moved = top.Body.MoveNext();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
                Finish();
                return;
            }

            if (IsDone)
            {
                return;
            }

            if (!moved)
            {
                _stack.RemoveAt(_stack.Count - 1);
                if (_stack.Count == 0)
                {
                    Finish();
                    return;
                }

                // A nested routine that ended without waiting costs its caller a frame, so that a loop over empty
                // routines cannot hold the frame for ever.
                if (!top.Yielded)
                {
                    Hold(WaitKind.Frame, null, inEndOfFrame);
                    return;
                }

                continue;
            }

            _stack[^1] = top with { Yielded = true };
            if (top.Body.Current is IEnumerator nested)
            {
                _stack.Add(new Level(nested));
                continue;
            }

            Hold(top.Body.Current, inEndOfFrame);
            return;
        }
    }

    private void Hold(object? yielded, bool inEndOfFrame)
    {
        switch (yielded)
        {
            case WaitForEndOfFrame:
                Hold(WaitKind.EndOfFrame, null, inEndOfFrame);
                break;
            case WaitForSeconds seconds:
                Hold(WaitKind.ScaledTime, null, inEndOfFrame);
                _deadline = GameTime.Time + seconds.Seconds;
                break;
            case WaitForSecondsRealtime seconds:
                Hold(WaitKind.RealTime, null, inEndOfFrame);
                _deadline = GameTime.RealtimeSinceStartup + seconds.Seconds;
                break;
            case IRoutineWait custom:
                Hold(WaitKind.Custom, custom, inEndOfFrame);
                break;
            case Task task:
                Hold(WaitKind.Task, task, inEndOfFrame);
                break;
            default:
                Hold(WaitKind.Frame, null, inEndOfFrame);
                break;
        }
    }

    private void Hold(WaitKind kind, object? on, bool inEndOfFrame)
    {
        _wait = kind;
        _waitingOn = on;

        // An end-of-frame wait yielded at the end of a frame means the end of the next one.
        _waitFrame = GameTime.FrameCount + (kind == WaitKind.EndOfFrame && inEndOfFrame ? 1 : 0);
    }

    private readonly record struct Level(IEnumerator Body, bool Yielded = false);
}
