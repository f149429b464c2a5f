/*
 * Draws the badge with Shapes.Chunky, taking its measures from the height of the rect, so the
 * proportions hold at any size.
 */
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>A round chunky badge face.</summary>
public sealed class BadgeGraphic : CachedGraphic
{
    public BadgeGraphic() => RaycastTarget = false;

    protected override void Paint(in DrawContext context)
    {
        var rect = context.Rect;
        Shapes.Chunky(context.Canvas, rect, Color, Palette.Shade(Color, -0.25f), rect.Height * 0.1f, rect.Height / 2,
            context.Alpha, false, shadow: false);
    }
}
