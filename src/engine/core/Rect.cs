/*
 * Stores the lower corner and the size, and computes the other edges on each read, so a negative
 * size would put Max below Min.
 */
using System.Numerics;

namespace Twinsight.Engine;

/// <summary>An axis-aligned rectangle, y up.</summary>
public readonly record struct Rect(Vector2 Min, Vector2 Size)
{
    public Rect(float x, float y, float width, float height)
        : this(new Vector2(x, y), new Vector2(width, height))
    {
    }

    public float XMin => Min.X;

    public float YMin => Min.Y;

    public float XMax => Min.X + Size.X;

    public float YMax => Min.Y + Size.Y;

    public float Width => Size.X;

    public float Height => Size.Y;

    public Vector2 Max => Min + Size;

    public Vector2 Center => Min + (Size / 2);

    /// <summary>
    /// All four edges count as inside, so a point where two rectangles touch is in both.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= XMin && point.X <= XMax && point.Y >= YMin && point.Y <= YMax;

    public bool Overlaps(Rect other) =>
        other.XMax >= XMin && other.XMin <= XMax && other.YMax >= YMin && other.YMin <= YMax;
}
