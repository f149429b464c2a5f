using SkiaSharp;
using Twinsight.App;
using Twinsight.Engine;

namespace Modules.SceneLoaderModule.Code;

/// <summary>One half of the stage curtains: deep red velvet with folds and a golden hem.</summary>
public sealed class CurtainGraphic : CachedGraphic
{
    private const int Folds = 6;
    private static readonly SKColor Velvet = new(178, 46, 70);
    private static readonly SKColor Shade = new(122, 24, 48);
    private static readonly SKColor Hem = new(247, 196, 72);

    private bool _mirrored;

    public bool Mirrored { get => _mirrored; set => Set(ref _mirrored, value); }

    // Closed, while the next screen loads, the curtains are copied from their pixels; moving, they are drawn afresh.
    protected override void Paint(in DrawContext context)
    {
        var r = context.Rect;
        if (r.Width <= 0)
        {
            return;
        }

        // Each fold runs from shade to velvet and back: one two-colour ramp over each half fold, turned about on every other,
        // as a mirrored ramp would be; plain ramps are the ones the canvas library fills quickly. The halves meet at whole
        // pixels, so that no seam shows between them; the curtain's outer edges lie on the screen's, its inner one under
        // the hem.
        var half = r.Width / Folds / 2;
        using var paint = new SKPaint();
        for (var i = 0; i < Folds * 2; i++)
        {
            var left = r.Left + (i * half);
            var right = i == (Folds * 2) - 1 ? r.Right : left + half;
            var (shade, velvet) = i % 2 == 0 ? (left, left + half) : (left + half, left);
            using var shader = Gradients.Linear(new SKPoint(shade, 0), new SKPoint(velvet, 0),
                [context.Fade(Shade), context.Fade(Velvet)], SKShaderTileMode.Clamp);
            paint.Shader = shader;
            context.Canvas.DrawRect(new SKRect(left, r.Top, right, r.Bottom), paint);
        }

        paint.IsAntialias = true;
        paint.Shader = null;
        paint.Color = context.Fade(Hem);
        var edge = Mirrored ? r.Left : r.Right - 8;
        context.Canvas.DrawRect(new SKRect(edge, r.Top, edge + 8, r.Bottom), paint);
        context.Canvas.DrawRect(new SKRect(r.Left, r.Bottom - 14, r.Right, r.Bottom), paint);
    }
}
