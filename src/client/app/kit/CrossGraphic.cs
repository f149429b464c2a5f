/*
 * Paints two crossing diagonals as one outlined path, sized from the rectangle's width alone.
 */
using SkiaSharp;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>A white cross, for the coral close button.</summary>
public sealed class CrossGraphic : CachedGraphic
{
    /// <summary>
    /// Keeps the cross from taking pointer hits meant for the button under it.
    /// </summary>
    public CrossGraphic() => RaycastTarget = false;

    protected override void Paint(in DrawContext context)
    {
        var r = context.Rect;
        // On an 80-wide button each arm reaches 17.6 from the centre.
        var arm = r.Width * 0.22f;
        using var path = new SKPathBuilder();
        path.MoveTo(r.MidX - arm, r.MidY - arm);
        path.LineTo(r.MidX + arm, r.MidY + arm);
        path.MoveTo(r.MidX + arm, r.MidY - arm);
        path.LineTo(r.MidX - arm, r.MidY + arm);
        Shapes.OutlinedLine(context.Canvas, path, context.Fade(Palette.CoralLip), r.Width * 0.24f, context.Fade(SKColors.White), r.Width * 0.14f);
    }
}
