/*
 * Paints a translucent five-pointed star with a paler outline, sized to fit its rectangle.
 */
using SkiaSharp;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Levels;

/// <summary>The place of a round's star: a pale star that the won star covers.</summary>
public sealed class StarPlaceGraphic : CachedGraphic
{
    protected override void Paint(in DrawContext context)
    {
        var rect = context.Rect;
        // The shorter side decides: 100 by 60 gives radius 30 and points at 27.6, leaving room for
        // the outline's outer 1.5.
        var radius = MathF.Min(rect.Width, rect.Height) / 2;
        using var star = Shapes.Star(new SKPoint(rect.MidX, rect.MidY), radius * 0.92f, radius * 0.42f, 5);
        using var paint = new SKPaint { IsAntialias = true, Color = Shapes.Fade(Palette.InkDeep.WithAlpha(120), context.Alpha) };
        context.Canvas.DrawPath(star, paint);
        // The same paint turns from fill to stroke, so the fill has to be drawn first.
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 3;
        paint.Color = Shapes.Fade(Palette.PeriwinkleLight.WithAlpha(170), context.Alpha);
        context.Canvas.DrawPath(star, paint);
    }
}
