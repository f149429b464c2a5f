/*
 * Paints a chevron sized by the rectangle's width alone and centred in it; the height only moves
 * its middle.
 */
using SkiaSharp;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Meta;

/// <summary>The drop-down's mark: a white chevron pointing down, outlined in the button's lip colour.</summary>
public sealed class ChevronGraphic : CachedGraphic
{
    public ChevronGraphic() => RaycastTarget = false;

    protected override void Paint(in DrawContext context)
    {
        // At width 100 the arms reach 30 to each side and 15 above and below the centre, under
        // line widths of 26 and 14.
        var r = context.Rect;
        var arm = r.Width * 0.3f;
        using var path = new SKPathBuilder();
        path.MoveTo(r.MidX - arm, r.MidY - (arm * 0.5f));
        path.LineTo(r.MidX, r.MidY + (arm * 0.5f));
        path.LineTo(r.MidX + arm, r.MidY - (arm * 0.5f));
        Shapes.OutlinedLine(context.Canvas, path, context.Fade(Palette.PeriwinkleLip), r.Width * 0.26f, context.Fade(SKColors.White), r.Width * 0.14f);
    }
}
