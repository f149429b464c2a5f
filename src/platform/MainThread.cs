using System.Collections.Concurrent;

namespace Twinsight.Platform;

/// <summary>
/// The thread that runs the game: a queue of work that the frame loop empties. It is also the
/// synchronisation context, so an await begun on this thread resumes on it.
/// </summary>
public sealed class MainThread : SynchronizationContext
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly TaskCompletionSource _stopped = new();
    private volatile int _threadId;

    /// <summary>Makes the calling thread the main thread.</summary>
    public MainThread()
    {
        Adopt();
        Scheduler = TaskScheduler.FromCurrentSynchronizationContext();
    }

    public TaskScheduler Scheduler { get; }

    public bool IsCurrent => Environment.CurrentManagedThreadId == _threadId;

    public bool HasWork => !_queue.IsEmpty;

    /// <summary>Runs the action in a later <see cref="Pump"/>, never inline.</summary>
    public void Post(Action action)
    {
        if (!_stopped.Task.IsCompleted)
        {
            _queue.Enqueue(action);
        }
    }

    /// <summary>Runs the action inline on the main thread; a worker waits until it has run or the application quits.</summary>
    public void Run(Action action)
    {
        if (IsCurrent)
        {
            Log.Guard(action);
            return;
        }

        var done = new TaskCompletionSource();
        Post(() =>
        {
            Log.Guard(action);
            done.SetResult();
        });
#pragma warning disable RS0030 // A worker's wait for the main thread; on the main thread itself the work ran inline above.
        Task.WaitAny(done.Task, _stopped.Task);
#pragma warning restore RS0030
    }

    /// <summary>Runs the work queued so far; what that work queues waits for the next call.</summary>
    public void Pump()
    {
        for (var left = _queue.Count; left > 0 && _queue.TryDequeue(out var action); left--)
        {
            Log.Guard(action);
        }
    }

    /// <summary>Drops all queued work and releases the workers that wait in <see cref="Run"/>.</summary>
    public void Stop()
    {
        _stopped.TrySetResult();
        _queue.Clear();
    }

    /// <summary>Hands the role to the calling thread, for a host that steps frames from changing threads.</summary>
    public void Adopt()
    {
        _threadId = Environment.CurrentManagedThreadId;
        SetSynchronizationContext(this);
    }

    public override void Post(SendOrPostCallback d, object? state) => Post(() => d(state));

    public override void Send(SendOrPostCallback d, object? state) => Run(() => d(state));

    public override SynchronizationContext CreateCopy() => this;
}
