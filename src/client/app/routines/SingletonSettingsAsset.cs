using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>The one built-in settings asset of a type, made on first use, with a persistent proxy for its callbacks.</summary>
public static class SingletonSettingsAsset<T>
    where T : BehaviourSettingsAsset, new()
{
    private static T? _instance;
    private static bool _instantiated;

    public static BehaviourProxy? Behaviour { get; private set; }

    public static T Instance
    {
        get
        {
            if (_instantiated && _instance is not null)
            {
                return _instance;
            }

            // The settings assets are built into the program, so there is always exactly one of each.
            _instance = new T();
            _instantiated = true;
            var item = new GameObject(typeof(T).Name);
            item.SetActive(false);
            Behaviour = item.AddComponent<BehaviourProxy>();
            Behaviour.Parent = _instance;
            GameObject.DontDestroyOnLoad(item);
            item.SetActive(true);
            return _instance;
        }
    }

    public static void BuildSingletonInstance() => _ = Instance;

    /// <summary>Forgets the asset, as its destruction does.</summary>
    public static void Destroyed()
    {
        _instance = null;
        _instantiated = false;
    }
}
