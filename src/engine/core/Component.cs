namespace Twinsight.Engine;

/// <summary>
/// A part of a <see cref="GameObject"/>. Its hooks run on the main thread: <see cref="Awake"/> once when its object is first
/// active, <see cref="OnEnable"/> and <see cref="OnDisable"/> as it comes and goes, <see cref="Start"/> before its first
/// update, <see cref="OnDestroy"/> last. A hook that throws is logged and the frame goes on.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    private bool _live;
    private bool _woken;
    private bool _started;

    public GameObject GameObject { get; private set; } = null!;

    public Transform Transform => GameObject.Transform;

    /// <summary>Whether the hooks run; a disabled component stays attached and keeps its state.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (GameObject is { } owner && owner.ActiveInHierarchy && _woken)
            {
                Toggle(value);
            }
        }
    }

    /// <summary>Enabled, and on an object that is active in its hierarchy.</summary>
    public bool IsActiveAndEnabled => _live;

    /// <summary>Routines running on this component, oldest first; null until the first one starts.</summary>
    internal List<Routine>? Routines { get; set; }

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    /// <summary>Starts a routine on this component. Its first step runs before this call returns.</summary>
    public Routine StartCoroutine(System.Collections.IEnumerator routine) => RoutineRunner.Start(this, routine);

    public void StopCoroutine(Routine? routine) => RoutineRunner.Stop(this, routine);

    /// <summary>Stops the routines of this component only.</summary>
    public void StopAllCoroutines() => RoutineRunner.StopAll(this);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void Attach(GameObject owner) => GameObject = owner;

    /// <summary>Marks a component that never came alive as destroyed, without any of its hooks.</summary>
    internal void Discard() => IsAlive = false;

    internal void Wake()
    {
        if (_woken || !IsAlive)
        {
            return;
        }

        _woken = true;
        Guard(Awake);
    }

    /// <summary>Follows the object's activity; the component's own flag decides the rest.</summary>
    internal void SetLive(bool objectActive)
    {
        // Routines end with their object's activity, whether or not the component itself is enabled.
        if (!objectActive)
        {
            RoutineRunner.StopAll(this);
        }

        if (_enabled && IsAlive)
        {
            Toggle(objectActive);
        }
    }

    internal void RunStart()
    {
        if (!_started && _live)
        {
            _started = true;
            Guard(Start);
        }
    }

    internal bool NeedsStart => !_started;

    internal void DestroyNow()
    {
        if (!IsAlive)
        {
            return;
        }

        if (_live)
        {
            Toggle(false);
        }

        IsAlive = false;
        RoutineRunner.StopAll(this);
        if (_woken)
        {
            Guard(OnDestroy);
        }

        GameObject.RemoveComponent(this);
    }

    private void Toggle(bool live)
    {
        if (_live == live)
        {
            return;
        }

        _live = live;
        if (live)
        {
            FrameLoop.Track(this);
            Guard(OnEnable);
        }
        else
        {
            Guard(OnDisable);
            FrameLoop.Untrack(this);
        }
    }

    private static void Guard(Action hook)
    {
        try
        {
            hook();
        }
        catch (Exception exception)
        {
            Twinsight.Platform.Log.Exception(exception);
        }
    }
}
