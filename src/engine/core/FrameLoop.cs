using Twinsight.Platform;

namespace Twinsight.Engine;

/// <summary>Drives components and the engine's systems once a frame. Main thread only.</summary>
public static class FrameLoop
{
    private static readonly List<Action>[] _systems = [.. Enum.GetValues<FramePhase>().Select(_ => new List<Action>())];
    private static readonly UpdateList<IUpdatable> _updates = new();
    private static readonly UpdateList<ILateUpdatable> _lateUpdates = new();
    private static readonly List<Component> _starting = [];

    /// <summary>Adds a system's step to a phase; steps of one phase run in the order they were added.</summary>
    public static void Add(FramePhase phase, Action step) => _systems[(int)phase].Add(step);

    /// <summary>Runs one frame of game logic; drawing follows, then <see cref="EndFrame"/>.</summary>
    public static void Step(TimeSpan elapsed)
    {
        GameTime.Advance(elapsed);
        Host.MainThread.Pump();
        SceneManager.Advance();
        Input.Deliver();
        Run(FramePhase.Input);
        RunStarts();
        _updates.ForEach(static updatable => updatable.Update());
        Run(FramePhase.Update);
        Run(FramePhase.Routines);
        Run(FramePhase.Animation);
        _lateUpdates.ForEach(static updatable => updatable.LateUpdate());
        Run(FramePhase.LateUpdate);
        Run(FramePhase.Layout);
    }

    public static void EndFrame() => Run(FramePhase.EndOfFrame);

    /// <summary>Forgets every system and component, for a new game in the same process.</summary>
    public static void Reset()
    {
        foreach (var list in _systems)
        {
            list.Clear();
        }

        _updates.Clear();
        _lateUpdates.Clear();
        _starting.Clear();
    }

    internal static void Track(Component component)
    {
        if (component.NeedsStart)
        {
            _starting.Add(component);
        }

        if (component is IUpdatable updatable)
        {
            _updates.Add(updatable);
        }

        if (component is ILateUpdatable late)
        {
            _lateUpdates.Add(late);
        }
    }

    internal static void Untrack(Component component)
    {
        if (component is IUpdatable updatable)
        {
            _updates.Remove(updatable);
        }

        if (component is ILateUpdatable late)
        {
            _lateUpdates.Remove(late);
        }
    }

    private static void RunStarts()
    {
        // A start may make new components, whose own start waits for the next frame as it would anywhere else.
        var count = _starting.Count;
        for (var i = 0; i < count; i++)
        {
            _starting[i].RunStart();
        }

        _starting.RemoveRange(0, count);
    }

    private static void Run(FramePhase phase)
    {
        var steps = _systems[(int)phase];
        for (var i = 0; i < steps.Count; i++)
        {
            try
            {
                steps[i]();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    /// <summary>A list that may change while it is walked: removals leave a hole, additions wait for the next walk.</summary>
    private sealed class UpdateList<T>
        where T : class
    {
        private readonly List<T?> _items = [];
        private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);
        private int _holes;

        public void Add(T item)
        {
            if (_index.TryAdd(item, _items.Count))
            {
                _items.Add(item);
            }
        }

        public void Remove(T item)
        {
            if (_index.Remove(item, out var at))
            {
                _items[at] = null;
                _holes++;
            }
        }

        public void Clear()
        {
            _items.Clear();
            _index.Clear();
            _holes = 0;
        }

        public void ForEach(Action<T> call)
        {
            var count = _items.Count;
            for (var i = 0; i < count; i++)
            {
                // A component that came alive during this frame waits for its start before it updates.
                if (_items[i] is { } item && item is not Component { NeedsStart: true })
                {
                    try
                    {
                        call(item);
                    }
                    catch (Exception exception)
                    {
                        Log.Exception(exception);
                    }
                }
            }

            if (_holes > 0)
            {
                Compact();
            }
        }

        private void Compact()
        {
            _items.RemoveAll(static item => item is null);
            _index.Clear();
            for (var i = 0; i < _items.Count; i++)
            {
                _index[_items[i]!] = i;
            }

            _holes = 0;
        }
    }
}
