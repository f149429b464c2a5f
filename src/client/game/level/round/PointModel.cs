namespace Twinsight.Levels;

/// <summary>A corner of a difference's polygon.</summary>
public readonly record struct PointModel(int x, int y)
{
    public static implicit operator Vector2(PointModel point) => new(point.x, point.y);
}
