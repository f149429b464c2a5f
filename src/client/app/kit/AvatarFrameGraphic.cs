/*
 * Paints the frame back to front with one reused SKPaint: blurred shadow, darker ring 3 units
 * lower, ring, light highlight line, and the disc on top. All circles are sized from the shorter
 * side of the rect, so the frame stays round in a rect that is not square.
 */
using SkiaSharp;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>A round frame for a portrait: a golden ring with a lip around a periwinkle disc.</summary>
public sealed class AvatarFrameGraphic : CachedGraphic
{
    public SKColor Ring { get; set => Set(ref field, value); } = Palette.Gold;

    protected override void Paint(in DrawContext context)
    {
        var canvas = context.Canvas;
        var rect = context.Rect;
        var alpha = context.Alpha;
        var side = Math.Min(rect.Width, rect.Height);
        var radius = side / 2;
        var centre = new SKPoint(rect.MidX, rect.MidY);
        // The ring is 8% of the side but at least 4: a side of 100 gives a ring of 8 and a disc
        // radius of 42, a side of 40 gives 4 and 16.
        var ring = Math.Max(4, side * 0.08f);
        using var paint = new SKPaint { IsAntialias = true, Color = Shapes.Fade(Palette.Shadow, alpha) };
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
        canvas.DrawCircle(centre.X, centre.Y + 5, radius, paint);
        // The paint is shared, so the blur must go before the crisp circles are drawn.
        paint.MaskFilter = null;
        paint.Color = Shapes.Fade(Palette.Shade(Ring, -0.25f), alpha);
        canvas.DrawCircle(centre.X, centre.Y + 3, radius, paint);
        paint.Color = Shapes.Fade(Ring, alpha);
        canvas.DrawCircle(centre, radius, paint);
        paint.Color = Shapes.Fade(Palette.Shade(Ring, 0.35f), alpha);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 2;
        canvas.DrawCircle(centre, radius - (ring * 0.35f), paint);
        paint.Style = SKPaintStyle.Fill;
        using var disc = SKShader.CreateRadialGradient(new SKPoint(centre.X, centre.Y - (radius * 0.4f)), radius,
            [Shapes.Fade(Palette.PeriwinkleLight, alpha), Shapes.Fade(Palette.Periwinkle, alpha)], SKShaderTileMode.Clamp);
        paint.Shader = disc;
        canvas.DrawCircle(centre, radius - ring, paint);
    }
}
