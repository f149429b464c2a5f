using System.Runtime.CompilerServices;

namespace Twinsight.Platform;

/// <summary>
/// The game's background work on the thread pool, and what of it is still running. A piece counts as running until its
/// outcome has been handed on: its task's continuations have run or, for a caller on the main thread, been queued there.
/// A piece that waits on the network (<see cref="Fetch{T}"/>) is told apart, since only the far end decides when it ends.
/// </summary>
public sealed class Workers
{
    private readonly Lock _lock = new();
    private readonly Dictionary<long, (string Name, bool Fetches)> _running = [];
    private TaskCompletionSource _idle = Idle();
    private TaskCompletionSource _computed = Idle();
    private int _computing;
    private long _next;

    /// <summary>What is running now, by the type and member that started each piece.</summary>
    public IReadOnlyList<string> Running
    {
        get
        {
            lock (_lock)
            {
                return [.. _running.Values.Select(piece => piece.Fetches ? piece.Name + " (network)" : piece.Name)];
            }
        }
    }

    /// <summary>
    /// Ends when nothing is running, at once when nothing is; without <paramref name="network"/>, when nothing but
    /// pieces that wait on the network is. For a host that steps frames and must not step past its workers.
    /// </summary>
    public Task WhenIdle(bool network = true)
    {
        lock (_lock)
        {
            return network ? _idle.Task : _computed.Task;
        }
    }

    public Task Run(Action work, [CallerFilePath] string file = "", [CallerMemberName] string member = "") =>
        Run(
            () =>
            {
                work();
                return Task.FromResult(true);
            },
            file,
            member);

    public Task<T> Run<T>(Func<T> work, [CallerFilePath] string file = "", [CallerMemberName] string member = "") =>
        Run(() => Task.FromResult(work()), file, member);

    public Task Run(Func<Task> work, [CallerFilePath] string file = "", [CallerMemberName] string member = "") =>
        Run(
            async () =>
            {
                await work().ConfigureAwait(false);
                return true;
            },
            file,
            member);

    public Task<T> Run<T>(Func<Task<T>> work, [CallerFilePath] string file = "", [CallerMemberName] string member = "") =>
        Start(work, $"{Path.GetFileNameWithoutExtension(file)}.{member}", fetches: false);

    /// <summary>Work that waits on the network, such as a download and what is made of it.</summary>
    public Task<T> Fetch<T>(Func<Task<T>> work, [CallerFilePath] string file = "", [CallerMemberName] string member = "") =>
        Start(work, $"{Path.GetFileNameWithoutExtension(file)}.{member}", fetches: true);

    private static TaskCompletionSource Idle()
    {
        var idle = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        idle.SetResult();
        return idle;
    }

    private Task<T> Start<T>(Func<Task<T>> work, string name, bool fetches)
    {
        // Continuations run as the outcome is set, so a main-thread caller's is queued before the piece stops counting.
        var done = new TaskCompletionSource<T>();
        var id = Begin(name, fetches);
        _ = Task.Run(async () =>
        {
            try
            {
                done.SetResult(await work().ConfigureAwait(false));
            }
            catch (OperationCanceledException cancelled)
            {
                done.SetCanceled(cancelled.CancellationToken);
            }
            catch (Exception error)
            {
                done.SetException(error);
            }
            finally
            {
                End(id);
            }
        });
        return done.Task;
    }

    private long Begin(string name, bool fetches)
    {
        lock (_lock)
        {
            if (_running.Count == 0)
            {
                _idle = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            }

            if (!fetches && _computing++ == 0)
            {
                _computed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            }

            _running.Add(++_next, (name, fetches));
            return _next;
        }
    }

    private void End(long id)
    {
        lock (_lock)
        {
            _running.Remove(id, out var piece);
            if (!piece.Fetches && --_computing == 0)
            {
                _computed.SetResult();
            }

            if (_running.Count == 0)
            {
                _idle.SetResult();
            }
        }
    }
}
