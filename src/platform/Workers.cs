using System.Runtime.CompilerServices;

namespace Twinsight.Platform;

/// <summary>
/// The game's background work on the thread pool, and what of it is still running. A piece counts as running until its
/// outcome has been handed on: its task's continuations have run or, for a caller on the main thread, been queued there.
/// </summary>
public sealed class Workers
{
    private readonly Lock _lock = new();
    private readonly Dictionary<long, string> _running = [];
    private TaskCompletionSource _idle = NewIdle();
    private long _next;

    public Workers() => _idle.SetResult();

    /// <summary>What is running now, by the type and member that started each piece.</summary>
    public IReadOnlyList<string> Running
    {
        get
        {
            lock (_lock)
            {
                return [.. _running.Values];
            }
        }
    }

    /// <summary>Ends when nothing is running: at once when nothing is, for a host that must not step past its workers.</summary>
    public Task WhenIdle()
    {
        lock (_lock)
        {
            return _idle.Task;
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

    public Task<T> Run<T>(Func<Task<T>> work, [CallerFilePath] string file = "", [CallerMemberName] string member = "")
    {
        // Continuations run as the outcome is set, so a main-thread caller's is queued before the piece stops counting.
        var done = new TaskCompletionSource<T>();
        var id = Begin($"{Path.GetFileNameWithoutExtension(file)}.{member}");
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

    private static TaskCompletionSource NewIdle() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    private long Begin(string name)
    {
        lock (_lock)
        {
            if (_running.Count == 0)
            {
                _idle = NewIdle();
            }

            _running.Add(++_next, name);
            return _next;
        }
    }

    private void End(long id)
    {
        lock (_lock)
        {
            _running.Remove(id);
            if (_running.Count == 0)
            {
                _idle.SetResult();
            }
        }
    }
}
