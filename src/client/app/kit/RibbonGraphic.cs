/*
 * Paints a title banner from back to front: for each side a tail and its fold, then the band's
 * blurred shadow, the band itself and a dashed seam along its top. The order matters, because the
 * band hides the inner ends of the tails. Every tone but the shadow and the white seam is shaded
 * from Color, so changing that one value retints the banner.
 */
using SkiaSharp;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>The banner across a window's top that carries its title: a curved band with folded tails.</summary>
public sealed class RibbonGraphic : CachedGraphic
{
    private const float Tail = 44;
    private const float Sag = 10;

    public RibbonGraphic() => Color = Palette.Ribbon;

    protected override void Paint(in DrawContext context)
    {
        var canvas = context.Canvas;
        var r = context.Rect;
        var alpha = context.Alpha;
        var lip = Palette.Shade(Color, -0.25f);
        // The band stops 44 short of each end to leave room for the tails, and 12 above the bottom
        // so that they hang below it.
        var band = new SKRect(r.Left + Tail, r.Top, r.Right - Tail, r.Bottom - 12);
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            var edge = side < 0 ? r.Left : r.Right;
            // Each tail runs 20 units in behind the band, so no gap opens between them.
            var inner = side < 0 ? band.Left + 20 : band.Right - 20;
            using var tail = new SKPathBuilder();
            tail.MoveTo(inner, band.Top + 16);
            tail.LineTo(edge, band.Top + 16);
            // Minus the side's sign points inwards, so both tails get a notch 22 deep.
            tail.LineTo(edge + (side * -22), band.Top + 16 + ((band.Height + 12) / 2));
            tail.LineTo(edge, r.Bottom);
            tail.LineTo(inner, r.Bottom);
            tail.Close();
            using var tailPaint = new SKPaint { IsAntialias = true, Color = Shapes.Fade(lip, alpha) };
            Shapes.Draw(canvas, tail, tailPaint);
            using var fold = new SKPathBuilder();
            // This darker triangle joins the band's lower corner to the tail's bottom, as if the
            // cloth turned back behind the band.
            fold.MoveTo(side < 0 ? band.Left : band.Right, band.Bottom);
            fold.LineTo(inner, r.Bottom);
            fold.LineTo(inner, band.Bottom);
            fold.Close();
            using var foldPaint = new SKPaint { IsAntialias = true, Color = Shapes.Fade(Palette.Shade(Color, -0.45f), alpha) };
            Shapes.Draw(canvas, fold, foldPaint);
        }

        using var shape = new SKPathBuilder();
        shape.MoveTo(band.Left, band.Top);
        // A quadratic curve reaches only half way to its control point, so a Sag of 10 dips the
        // middle by 5.
        shape.QuadTo(band.MidX, band.Top + Sag, band.Right, band.Top);
        shape.LineTo(band.Right, band.Bottom);
        shape.QuadTo(band.MidX, band.Bottom + Sag, band.Left, band.Bottom);
        shape.Close();
        using (var shadow = new SKPaint
        {
            IsAntialias = true,
            Color = Shapes.Fade(Palette.Shadow, alpha),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6),
        })
        {
            // Save and Restore keep the shadow's offset from moving the band drawn next.
            canvas.Save();
            canvas.Translate(0, 6);
            Shapes.Draw(canvas, shape, shadow);
            canvas.Restore();
        }

        using var shader = Gradients.Linear(new SKPoint(0, band.Top), new SKPoint(0, band.Bottom + Sag),
            [Shapes.Fade(Palette.Shade(Color, 0.18f), alpha), Shapes.Fade(Color, alpha), Shapes.Fade(lip, alpha)],
            [0, 0.6f, 1], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        Shapes.Draw(canvas, shape, paint);
        using var seam = new SKPaint
        {
            IsAntialias = true,
            Color = SKColors.White.WithAlpha((byte)(70 * alpha)),
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 3,
            PathEffect = SKPathEffect.CreateDash([10, 8], 0),
        };
        // Left open, so that only the curve is stitched and no straight line closes it.
        using var stitch = new SKPathBuilder();
        stitch.MoveTo(band.Left + 8, band.Top + 8);
        stitch.QuadTo(band.MidX, band.Top + 8 + Sag, band.Right - 8, band.Top + 8);
        Shapes.Draw(canvas, stitch, seam);
    }
}
