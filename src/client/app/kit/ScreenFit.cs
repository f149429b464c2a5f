using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>
/// Shrinks a window's panel, ribbon and corner button included, when the screen is too short or too narrow for it (a
/// wide screen leaves the canvas less than its design height), so that no part of it stands off the edge.
/// </summary>
public sealed class ScreenFit : Component, ILateUpdatable, ILayoutController
{
    // Room kept free between the panel's outer parts and the screen's edges, in canvas units.
    private const float Margin = 12;

    /// <summary>How far the ribbon and the close button stand out of the panel's rectangle, on each side.</summary>
    public Vector2 Overhang { get; set; }

    public void LateUpdate() => Fit();

    /// <summary>Fits as soon as the window's size is laid out, so that it is drawn at its fitted scale from its first frame.</summary>
    public void Rebuild() => Fit();

    private void Fit()
    {
        var canvas = Root(Transform);
        if (canvas == Transform)
        {
            return;
        }

        var room = canvas.Rect;
        var size = Transform.Rect;
        var needed = new Vector2(size.Width + (2 * Overhang.X), size.Height + (2 * Overhang.Y));
        if (needed.X <= 0 || needed.Y <= 0)
        {
            return;
        }

        var scale = MathF.Min(1, MathF.Min((room.Width - (2 * Margin)) / needed.X, (room.Height - (2 * Margin)) / needed.Y));
        if (MathF.Abs(Transform.LocalScale.X - scale) > 0.001f)
        {
            Transform.LocalScale = new Vector3(scale, scale, 1);
        }
    }

    private static Transform Root(Transform transform)
    {
        while (transform.Parent is { } parent)
        {
            transform = parent;
        }

        return transform;
    }
}
