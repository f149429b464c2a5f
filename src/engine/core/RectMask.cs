namespace Twinsight.Engine;

/// <summary>Clips the subtree to this object's rectangle, for drawing and for presses.</summary>
public sealed class RectMask : Component
{
    /// <summary>Extra room around the rectangle, in the object's units.</summary>
    public float Padding { get; set; }

    public Rect ClipRect
    {
        get
        {
            var rect = Transform.Rect;
            return new Rect(rect.Min - new System.Numerics.Vector2(Padding), rect.Size + new System.Numerics.Vector2(2 * Padding));
        }
    }
}
