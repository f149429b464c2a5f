using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>Keeps its object across scene loads from the moment it is made.</summary>
public sealed class PersistentObject : Component
{
    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);
}

/// <summary>Components of which one lives at a time, such as the managers kept across scenes.</summary>
public static class OnlyOne
{
    /// <summary>
    /// Whether <paramref name="self"/> may be the one; a copy made while <paramref name="current"/> is still alive destroys
    /// its object and is not.
    /// </summary>
    public static bool Claim(Component self, Component? current)
    {
        if (current is { IsAlive: true } && current != self)
        {
            EngineObject.Destroy(self.GameObject);
            return false;
        }

        return true;
    }
}

/// <summary>The engine's callbacks that a settings asset may follow through its proxy.</summary>
public interface IBehaviour
{
    void OnAwake();

    void OnStart();

    void OnUpdate();

    void OnFixedUpdate();
}

/// <summary>A settings asset that can follow the engine's callbacks; the hooks do nothing unless an asset overrides them.</summary>
public abstract class BehaviourSettingsAsset : IBehaviour
{
    public void OnAwake() => OnCreate();

    public virtual void OnStart()
    {
    }

    public virtual void OnUpdate()
    {
    }

    public virtual void OnFixedUpdate()
    {
    }

    protected virtual void OnCreate()
    {
    }
}

/// <summary>Forwards the engine's creation, start and per-frame callbacks to its parent, when it has one.</summary>
public sealed class BehaviourProxy : Component, IUpdatable
{
    public IBehaviour? Parent { get; set; }

    public void Update() => Parent?.OnUpdate();

    protected override void Awake() => Parent?.OnAwake();

    protected override void Start() => Parent?.OnStart();
}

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

/// <summary>Vector helpers. The arrays must not be empty.</summary>
public static class MathHelper
{
    private const float NoNearest = 9999;

    public static bool FastApproximately(float a, float b, float threshold) => Math.Abs(a - b) <= threshold;

    public static void GetNearestPoint(IReadOnlyList<Vector3> points, Vector3 origin, out Vector3 result)
    {
        result = points[0];
        var best = NoNearest;
        foreach (var point in points)
        {
            var distance = Vector3.Distance(point, origin);
            if (distance < best)
            {
                best = distance;
                result = point;
            }
        }
    }

    /// <summary>Among the hits that have a collider, the one whose point lies nearest to the origin.</summary>
    public static void GetNearestHit<THit>(IReadOnlyList<THit> hits, Vector3 origin, out THit result)
        where THit : IRayHit
    {
        result = hits[0];
        var best = NoNearest;
        foreach (var hit in hits)
        {
            var distance = Vector3.Distance(hit.Point, origin);
            if (hit.HasCollider && distance < best)
            {
                best = distance;
                result = hit;
            }
        }
    }

    public static void ToZero(ref Vector2 vector) => vector = Vector2.Zero;

    public static void ToZero(ref Vector3 vector) => vector = Vector3.Zero;

    public static void LerpNonAlloc(Vector3 a, Vector3 b, out Vector3 result, float t) =>
        result = a + ((b - a) * Math.Clamp(t, 0, 1));

    public static void ClampMagnitude(ref Vector2 vector, float maxLength) => ClampMagnitudeNonAlloc(vector, out vector, maxLength);

    public static void ClampMagnitudeNonAlloc(Vector2 vector, out Vector2 result, float maxLength)
    {
        var length = vector.Length();
        result = length > maxLength ? vector * (maxLength / length) : vector;
    }
}

/// <summary>A ray's hit: where, and whether it met a collider.</summary>
public interface IRayHit
{
    Vector3 Point { get; }

    bool HasCollider { get; }
}
