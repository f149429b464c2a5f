using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>
/// A persistent component of which only the first instance lives: found among the loaded objects or made on first use.
/// It answers null once it was destroyed or the application quits.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Singleton<T>, new()
{
    private static readonly Lock m_Lock = new();
    private static T? m_Instance;
    private static bool m_ShuttingDown;

    public static T? Instance
    {
        get
        {
            if (m_ShuttingDown)
            {
                return null;
            }

            lock (m_Lock)
            {
                if (m_Instance is not { IsAlive: true })
                {
                    m_Instance = Find() ?? new GameObject(typeof(T).Name).AddComponent<T>();
                    GameObject.DontDestroyOnLoad(m_Instance.GameObject);
                    Engine.Application.Quitting += OnQuit;
                }

                return m_Instance;
            }
        }
    }

    /// <summary>Forgets the instance and the shutting-down mark, for a new game in the same process.</summary>
    public static void ResetDomain()
    {
        m_Instance = null;
        m_ShuttingDown = false;
    }

    protected override void OnDestroy() => m_ShuttingDown = true;

    private static void OnQuit() => m_ShuttingDown = true;

    private static T? Find()
    {
        foreach (var root in SceneManager.Active.Roots.Concat(SceneManager.Persistent.Roots))
        {
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}

/// <summary>Base of objects that register once with the <see cref="DisposablesController"/> and go when it goes.</summary>
public abstract class DisposableClass : IDisposable
{
    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        if (IsInitialized || DisposablesController.Instance is not { } holder)
        {
            return;
        }

        holder.AddDisposableClass(this);
        IsInitialized = true;
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}

/// <summary>Holds subscriptions under tags: storing one under a tag in use disposes the older one.</summary>
public sealed class DisposablesController : Singleton<DisposablesController>
{
    private readonly Dictionary<string, IDisposable> _taggedDisposables = [];
    private readonly List<DisposableClass> _disposableClasses = [];

    public T TagDisposable<T>(T disposable, string tag)
        where T : IDisposable
    {
        DisposeByTag(tag);
        _taggedDisposables[tag] = disposable;
        return disposable;
    }

    public void DisposeByTag(string tag)
    {
        if (_taggedDisposables.Remove(tag, out var older))
        {
            older.Dispose();
        }
    }

    public bool HasTag(string tag) => _taggedDisposables.ContainsKey(tag);

    /// <summary>
    /// Drops a subscription that has ended from its tag, if the tag still holds that one: an ended binding would
    /// otherwise keep its field, and the destroyed view around it, for as long as the game runs.
    /// </summary>
    public void Forget(string tag, IDisposable ended)
    {
        if (_taggedDisposables.TryGetValue(tag, out var held) && ReferenceEquals(held, ended))
        {
            _taggedDisposables.Remove(tag);
        }
    }

    public void AddDisposableClass(DisposableClass disposableClass) => _disposableClasses.Add(disposableClass);

    // Unlike the base, destruction leaves the shutting-down mark to the quit.
    protected override void OnDestroy()
    {
        foreach (var item in _disposableClasses)
        {
            item.Dispose();
        }

        _disposableClasses.Clear();
    }
}
