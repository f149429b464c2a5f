using Twinsight.Platform;

namespace Twinsight.Engine;

/// <summary>
/// Loads one scene at a time by name. A scene's objects and components are made by its builder before scene-loaded is
/// raised; objects kept across loads live in <see cref="Persistent"/>.
/// </summary>
public static class SceneManager
{
    // A background load reads its scene over a few frames, so that a loading bar has something to show.
    private const float LoadStepPerFrame = 0.3f;
    private const float HeldProgress = 0.9f;

    private static readonly List<(string Name, Action<Scene> Build)> _registered = [];
    private static readonly List<SceneLoad> _loads = [];
    private static Scene? _building;

    public static Scene Persistent { get; private set; } = new("DontDestroyOnLoad", -1) { IsLoaded = true };

    /// <summary>The active scene; before any load, an empty one that is not registered.</summary>
    public static Scene Active { get; private set; } = new("", -1) { IsLoaded = true };

    /// <summary>Raised after a scene's objects are made, with the scene.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Raised after a scene's objects are destroyed.</summary>
    public static event Action<Scene>? SceneUnloaded;

    internal static Scene SceneForNewObjects => _building ?? Active;

    /// <summary>Adds a scene under the next build index.</summary>
    public static int Register(string name, Action<Scene> build)
    {
        _registered.Add((name, build));
        return _registered.Count - 1;
    }

    /// <summary>Forgets every scene, object and listener, so that another game can start in this process.</summary>
    public static void Reset()
    {
        Active.DestroyAll();
        Persistent.DestroyAll();
        _registered.Clear();
        _loads.Clear();
        SceneLoaded = null;
        SceneUnloaded = null;
        Persistent = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        Active = new Scene("", -1) { IsLoaded = true };
    }

    public static int BuildIndexOf(string name) => _registered.FindIndex(scene => scene.Name == name);

    /// <summary>Replaces the active scene now. Background loads are given up: a held one would block every later load.</summary>
    public static void LoadScene(string name)
    {
        var index = IndexOrThrow(name);
        _loads.Clear();
        Activate(index);
    }

    public static SceneLoad LoadSceneAsync(string name)
    {
        IndexOrThrow(name);
        var load = new SceneLoad(name);
        _loads.Add(load);
        return load;
    }

    /// <summary>The first live object of that name, breadth first, in the active scene and then among the kept ones.</summary>
    public static GameObject? FindObject(string name)
    {
        var queue = new Queue<Transform>();
        foreach (var root in Active.Roots.Concat(Persistent.Roots))
        {
            queue.Enqueue(root.Transform);
        }

        while (queue.TryDequeue(out var next))
        {
            if (next.GameObject.Name == name && next.GameObject.ActiveInHierarchy)
            {
                return next.GameObject;
            }

            foreach (var child in next.Children)
            {
                queue.Enqueue(child);
            }
        }

        return null;
    }

    /// <summary>Moves the background loads on; the frame loop calls it once a frame.</summary>
    internal static void Advance()
    {
        if (_loads.Count == 0)
        {
            return;
        }

        var load = _loads[0];
        load.Progress = Math.Min(HeldProgress, load.Progress + LoadStepPerFrame);
        if (load.Progress < HeldProgress || !load.AllowActivation)
        {
            return;
        }

        _loads.RemoveAt(0);
        Activate(BuildIndexOf(load.SceneName));
        load.Complete();
    }

    private static int IndexOrThrow(string name)
    {
        var index = BuildIndexOf(name);
        return index >= 0 ? index : throw new ArgumentException($"No scene is registered as '{name}'.", nameof(name));
    }

    private static void Activate(int index)
    {
        var old = Active;
        var heldObjects = old.Roots.Count > 0;
        old.DestroyAll();
        old.IsLoaded = false;
        if (old.BuildIndex >= 0)
        {
            Raise(SceneUnloaded, old);
        }

        // The old scene's garbage goes before the new scene is built, and the collector returns the emptied pages now
        // rather than over the following seconds, so the two scenes' memory never adds up. Costs some milliseconds of
        // this frame, which a build makes long anyway. A scene whose objects were all kept, as the start scene's, leaves
        // only the garbage of its start: that goes once the new scene has started, so that what it asks of the server
        // leaves first.
        if (heldObjects)
        {
            Collect();
        }

        var (name, build) = _registered[index];
        var scene = new Scene(name, index);
        _building = scene;
        try
        {
            Active = scene;
            build(scene);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
        finally
        {
            _building = null;
        }

        scene.IsLoaded = true;
        Raise(SceneLoaded, scene);
        if (!heldObjects)
        {
            Collect();
        }

        // What the old scene held is freed by now, and this frame is a load's anyway.
        AllocatorTuning.GiveBackFreed();
    }

    private static void Collect() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    private static void Raise(Action<Scene>? handlers, Scene scene)
    {
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            Log.Guard(handler, scene);
        }
    }
}
