using System.Collections;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.App;

/// <summary>
/// Starts the game's long flows as routines on one persistent host, names them by id (a new routine under an id in use
/// stops the older one) and runs the routines of a queue group one after another. Main thread only.
/// </summary>
public static class CoroutineController
{
    private static readonly Dictionary<string, CoroutineTask> _coroutines = [];
    private static readonly Dictionary<string, Queue<IEnumerator>> _queuedCoroutines = [];
    private static CoroutineManager? _coroutineManager;
    private static CoroutineTask? _processQueuedRoutine;

    /// <summary>The host, found or made on first use; a new one after the engine started afresh.</summary>
    internal static CoroutineManager? Host
    {
        get
        {
            if (_coroutineManager is not { IsAlive: true })
            {
                _coroutineManager = null;
                _coroutines.Clear();
                _queuedCoroutines.Clear();
                _processQueuedRoutine = null;
                _coroutineManager = CoroutineManager.First is { IsAlive: true } first
                    ? first
                    : new GameObject(nameof(CoroutineManager)).AddComponent<CoroutineManager>();
            }

            return _coroutineManager;
        }
    }

    public static bool IsRunning(string id) => _coroutines.ContainsKey(id);

    public static CoroutineTask? StartCoroutine(IEnumerator? routine, string id = "", Action? onComplete = null)
    {
        if (Host is not { } host)
        {
            return null;
        }

        if (routine is null)
        {
            Log.Error("Coroutine is null");
            return null;
        }

        CoroutineTask? task = null;
        task = new CoroutineTask(routine, id, Unregister, onComplete);
        if (id.Length > 0)
        {
            if (_coroutines.TryGetValue(id, out var older))
            {
                older.Stop();
            }

            _coroutines[id] = task;
        }

        task.Start(host);
        return task;

        // Only the task itself may take its id out: an older task must not remove the one that replaced it.
        void Unregister(string key)
        {
            if (key.Length > 0 && _coroutines.TryGetValue(key, out var registered) && registered == task)
            {
                _coroutines.Remove(key);
            }
        }
    }

    public static void StopCoroutineByID(string id)
    {
        if (id.Length > 0 && _coroutines.Remove(id, out var task))
        {
            task.Stop();
        }
    }

    public static void StopAllCoroutines()
    {
        if (_coroutineManager is not { IsAlive: true } host)
        {
            return;
        }

        _queuedCoroutines.Clear();
        _coroutines.Clear();

        // The queue runner goes with the rest, so that the next queued routine starts a new one.
        _processQueuedRoutine = null;
        host.StopAllCoroutines();
        Log.Error("All coroutines are stopped");
    }

    public static void AddCoroutineToQueue(IEnumerator routine, string group = "")
    {
        // A new host forgets the queues of the old one, so it must be there before this routine is queued.
        if (Host is null)
        {
            return;
        }

        group = GroupOf(routine, group);
        if (!_queuedCoroutines.TryGetValue(group, out var queue))
        {
            _queuedCoroutines[group] = queue = new Queue<IEnumerator>();
        }

        queue.Enqueue(routine);
        if (_processQueuedRoutine is null || _processQueuedRoutine.State == CoroutineState.Finished)
        {
            _processQueuedRoutine = StartCoroutine(ProcessQueue(group));
        }
    }

    public static void StopQueuedCoroutines(IEnumerator routine, string group = "")
    {
        if (_queuedCoroutines.TryGetValue(GroupOf(routine, group), out var queue))
        {
            Log.Info("Queued coroutines are stopped");
            queue.Clear();
        }
    }

    public static void StopAllQueuedCoroutines() => _queuedCoroutines.Clear();

    private static string GroupOf(IEnumerator routine, string group) => group.Length > 0 ? group : routine.ToString() ?? "";

    private static IEnumerator ProcessQueue(string group)
    {
        while (true)
        {
            if (!TryTake(out var next))
            {
                // A routine queued during this last frame is still served by this runner.
                yield return null;
                if (!TryTake(out next))
                {
                    yield break;
                }
            }

            if (StartCoroutine(next) is { } task)
            {
                yield return task;
            }
        }

        bool TryTake(out IEnumerator routine)
        {
            routine = null!;
            return _queuedCoroutines.TryGetValue(group, out var queue) && queue.TryDequeue(out routine!);
        }
    }
}
