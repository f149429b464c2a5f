/*
 * Paints a rounded card back to front: a shadow, a full-height edge, then a shorter face over it.
 */
using SkiaSharp;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>A plain cream card, for grouping pieces on a screen.</summary>
public sealed class CardGraphic : CachedGraphic
{
    public const float Radius = 28;
    public const float Lip = 8;

    protected override void Paint(in DrawContext context)
    {
        var rect = context.Rect;
        var alpha = context.Alpha;
        var shape = new SKRoundRect(rect, Radius);
        Shapes.Shadow(context.Canvas, shape, 14, 10, alpha * 0.8f);
        Shapes.Fill(context.Canvas, shape, Shapes.Fade(Palette.CreamEdge, alpha));
        // Stopping Lip units short of the bottom leaves the edge colour showing there, so the edge
        // must be filled first.
        var face = new SKRoundRect(new SKRect(rect.Left, rect.Top, rect.Right, rect.Bottom - Lip), Radius);
        Shapes.Fill(context.Canvas, face, Shapes.Fade(Palette.Cream, alpha), Shapes.Fade(Palette.CreamShade, alpha));
    }
}
