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
