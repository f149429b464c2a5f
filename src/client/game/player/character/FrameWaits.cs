using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>
/// The character service's per-frame waits, routines and one-shot timers, on an object that outlives the scenes. A wait
/// or routine started under a tag in use replaces the older one, whose continuation then never runs.
/// </summary>
public sealed class FrameWaits : Component, IUpdatable
{
    private readonly Dictionary<string, (Func<bool> Done, Action Then)> _waits = [];
    private readonly Dictionary<string, Routine> _routines = [];
    private readonly List<(string Tag, Func<bool> Done)> _finished = [];

    public static FrameWaits Create()
    {
        var item = new GameObject(nameof(FrameWaits));
        GameObject.DontDestroyOnLoad(item);
        return item.AddComponent<FrameWaits>();
    }

    public bool IsWaiting(string tag) => _waits.ContainsKey(tag);

    /// <summary>Runs <paramref name="then"/> on the first frame on which <paramref name="done"/> holds.</summary>
    public void Until(string tag, Func<bool> done, Action then) => _waits[tag] = (done, then);

    /// <summary>Runs <paramref name="then"/> after some seconds of real time.</summary>
    public void After(string tag, float seconds, Action then)
    {
        var end = GameTime.UnscaledTime + seconds;
        Until(tag, () => GameTime.UnscaledTime >= end, then);
    }

    public void Cancel(string tag) => _waits.Remove(tag);

    public Routine StartRoutine(string id, System.Collections.IEnumerator body)
    {
        if (id.Length > 0 && _routines.Remove(id, out var old))
        {
            old.Stop();
        }

        var routine = StartCoroutine(body);
        if (id.Length > 0)
        {
            _routines[id] = routine;
        }

        return routine;
    }

    public bool IsRunning(string id) => _routines.TryGetValue(id, out var routine) && !routine.IsDone;

    public void StopRoutine(string id)
    {
        if (_routines.Remove(id, out var routine))
        {
            routine.Stop();
        }
    }

    public void StopAll()
    {
        StopAllCoroutines();
        _routines.Clear();
        _waits.Clear();
    }

    public void Update()
    {
        _finished.Clear();
        foreach (var (tag, wait) in _waits)
        {
            if (wait.Done())
            {
                _finished.Add((tag, wait.Done));
            }
        }

        foreach (var (tag, done) in _finished)
        {
            // An earlier continuation may have replaced this tag; only the wait that was done ends.
            if (_waits.TryGetValue(tag, out var wait) && ReferenceEquals(wait.Done, done))
            {
                _waits.Remove(tag);
                Platform.Log.Guard(wait.Then);
            }
        }
    }
}
