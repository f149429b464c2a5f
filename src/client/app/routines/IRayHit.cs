namespace Twinsight.App;

/// <summary>A ray's hit: where, and whether it met a collider.</summary>
public interface IRayHit
{
    Vector3 Point { get; }

    bool HasCollider { get; }
}
