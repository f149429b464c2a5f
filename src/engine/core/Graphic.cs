using SkiaSharp;

namespace Twinsight.Engine;

/// <summary>A component that draws into its object's rectangle and can take pointer presses.</summary>
public abstract class Graphic : Component
{
    public SKColor Color { get; set; } = SKColors.White;

    /// <summary>Whether presses stop at this graphic; off for decoration that lies over controls.</summary>
    public bool RaycastTarget { get; set; } = true;

    public abstract void Draw(in DrawContext context);

    /// <summary>Whether a press at this point of the object's own space hits it; the rectangle unless a shape says otherwise.</summary>
    public virtual bool Hits(System.Numerics.Vector2 local) => Transform.Rect.Contains(local);
}
