/*
 * Wraps a routine in an outer one that checks the state before each step, which is how pausing and
 * stopping take effect. The creator calls Start once with the host; the callback then hears of the
 * end with the id, whether the routine ran out or was stopped.
 */
using System.Collections;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.App;

/// <summary>A managed routine: it can be paused, resumed and stopped, and a routine may yield it to wait for its end.</summary>
public sealed class CoroutineTask : IRoutineWait
{
    private readonly IEnumerator _routine;
    private readonly Action<string> _callback;
    private readonly Action? _onComplete;
    private Routine? _running;

    internal CoroutineTask(IEnumerator routine, string id, Action<string> callback, Action? onComplete)
    {
        _routine = routine;
        Id = id;
        _callback = callback;
        _onComplete = onComplete;
    }

    public string Id { get; }

    public CoroutineState State { get; set; } = CoroutineState.Ready;

    /// <summary>
    /// False before Start has stored the running routine, and also once the host's routine is done,
    /// so a waiter is released even if the host ended it without setting Finished.
    /// </summary>
    bool IRoutineWait.KeepWaiting => State != CoroutineState.Finished && _running is { IsDone: false };

    /// <summary>Ends the routine where it stands, without its completion action.</summary>
    public void Stop()
    {
        // The creator's registry lets go of the id first, so a replacement can then be registered
        // under it.
        _callback(Id);
        State = CoroutineState.Finished;
        _running?.Stop();
    }

    /// <summary>
    /// Takes effect at the next step: a wait already yielded by the routine still runs to its end.
    /// </summary>
    public void Pause()
    {
        if (State != CoroutineState.Running)
        {
            Log.Error($"Unable to pause coroutine in state: {State}");
            return;
        }

        State = CoroutineState.Paused;
    }

    public void Resume()
    {
        if (State != CoroutineState.Paused)
        {
            Log.Error($"Unable to resume coroutine in state: {State}");
            return;
        }

        State = CoroutineState.Running;
    }

    internal void Start(CoroutineManager host) => _running = host.StartCoroutine(Wrapper());

    private IEnumerator Wrapper()
    {
        if (State != CoroutineState.Ready)
        {
            Log.Error($"Unable to start coroutine in state: {State}");
            yield break;
        }

        State = CoroutineState.Running;
        while (true)
        {
            if (State == CoroutineState.Finished)
            {
                yield break;
            }

            if (State == CoroutineState.Paused)
            {
                // Idles a frame without advancing the inner routine, so it resumes exactly where
                // it stood.
                yield return null;
                continue;
            }

            if (!_routine.MoveNext())
            {
                break;
            }

            yield return _routine.Current;
        }

        // State and registration are settled before the completion action, which may therefore
        // start a new routine under the same id.
        State = CoroutineState.Finished;
        _callback(Id);
        _onComplete?.Invoke();
    }
}
