namespace Twinsight.Engine;

/// <summary>
/// Anything that lives in a scene. Once destroyed it compares equal to null, so every holder of a reference sees it as
/// gone without being told: a window destroyed by a scene change reads as empty in its service.
/// </summary>
public abstract class EngineObject
{
    public string Name { get; set; } = "";

    /// <summary>False from the moment <see cref="Destroy"/> is called on it or on an object above it.</summary>
    public bool IsAlive { get; private protected set; } = true;

    public static implicit operator bool(EngineObject? item) => item is { IsAlive: true };

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        // Null and destroyed are one value; live objects are equal only to themselves.
        var live = a is { IsAlive: true } || b is { IsAlive: true };
        return !live || ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>Destroys an object or a component; null and destroyed objects are ignored.</summary>
    public static void Destroy(EngineObject? item)
    {
        switch (item)
        {
            case GameObject gameObject when gameObject.IsAlive:
                gameObject.DestroyNow();
                break;
            case Component component when component.IsAlive:
                component.DestroyNow();
                break;
        }
    }

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && !IsAlive;

    public override int GetHashCode() => base.GetHashCode();

    public override string ToString() => IsAlive ? Name : "null";
}
