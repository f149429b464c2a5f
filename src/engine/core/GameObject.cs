namespace Twinsight.Engine;

/// <summary>A node of a scene: a transform, components, and children through the transform.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _awake;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        _components.Add(Transform);
        if (parent is { IsAlive: false })
        {
            // Made under an object that destroyed itself while being built: it goes with it, unseen.
            IsAlive = false;
            Transform.Discard();
            Scene = parent.GameObject.Scene;
        }
        else if (parent is not null)
        {
            Transform.SetParent(parent, false);
        }
        else
        {
            Scene = SceneManager.SceneForNewObjects;
            Scene.AddRoot(this);
        }

        if (ActiveInHierarchy)
        {
            Awaken();
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene of the root above this object.</summary>
    public Scene Scene
    {
        get => Transform.Parent is { } parent ? parent.GameObject.Scene : field!;
        internal set;
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && IsAlive && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || !IsAlive)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        if (wasActive != ActiveInHierarchy)
        {
            HierarchyActivationChanged();
        }

        Transform.Parent?.ChildrenChanged();
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    /// <summary>
    /// Attaches a component made by the caller; it is woken now if the object is active. On a destroyed object, such as a
    /// duplicate that removed itself in its Awake while its builder goes on, the component is born destroyed and never runs.
    /// </summary>
    public Component AddComponent(Component component)
    {
        component.Attach(this);
        if (!IsAlive)
        {
            component.Discard();
            return component;
        }

        _components.Add(component);
        if (ActiveInHierarchy)
        {
            component.Wake();
            component.SetLive(true);
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T found && component.IsAlive)
            {
                return found;
            }
        }

        return null;
    }

    public T GetOrAddComponent<T>()
        where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>The first match on this object or below it, depth first; inactive ones only when asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            if (child.GameObject.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        Collect(found, includeInactive);
        return found;
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var transform = Transform; transform is not null; transform = transform.Parent)
        {
            if (transform.GameObject.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject item)
    {
        if (!item.IsAlive)
        {
            return;
        }

        var root = item.Transform.Root.GameObject;
        root.Scene.RemoveRoot(root);
        root.Scene = SceneManager.Persistent;
        SceneManager.Persistent.AddRoot(root);
    }

    /// <summary>The first live object of that name in the loaded scenes, searching breadth first.</summary>
    public static GameObject? Find(string name) => SceneManager.FindObject(name);

    internal void DestroyNow()
    {
        var wasActive = ActiveInHierarchy;
        foreach (var child in Transform.Children.ToArray())
        {
            child.GameObject.DestroyNow();
        }

        if (wasActive)
        {
            foreach (var component in _components.ToArray())
            {
                component.SetLive(false);
            }
        }

        IsAlive = false;
        foreach (var component in _components.ToArray())
        {
            component.DestroyNow();
        }

        if (Transform.Parent is { } parent)
        {
            parent.RemoveChild(Transform);
        }
        else
        {
            Scene.RemoveRoot(this);
        }
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>Called when this object's place in an active or inactive tree changed; walks the subtree once.</summary>
    internal void HierarchyActivationChanged()
    {
        var active = ActiveInHierarchy;
        if (active)
        {
            Awaken();
        }

        foreach (var component in _components.ToArray())
        {
            if (component.GameObject == this)
            {
                component.SetLive(active);
            }
        }

        foreach (var child in Transform.Children.ToArray())
        {
            if (child.GameObject.ActiveSelf)
            {
                child.GameObject.HierarchyActivationChanged();
            }
        }
    }

    private void Awaken()
    {
        if (_awake)
        {
            return;
        }

        _awake = true;
        foreach (var component in _components.ToArray())
        {
            component.Wake();
        }
    }

    private void Collect<T>(List<T> found, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var component in _components)
        {
            if (component is T match && component.IsAlive)
            {
                found.Add(match);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.GameObject.Collect(found, includeInactive);
        }
    }
}
