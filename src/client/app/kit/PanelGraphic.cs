using SkiaSharp;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>
/// A window's body: a periwinkle frame with a lip and a soft shadow, around a cream inside. Smaller panels, such as an
/// opened list, set smaller measures.
/// </summary>
public sealed class PanelGraphic : CachedGraphic
{
    public float Radius { get; set; } = 40;
    public float Frame { get; set; } = 12;
    public float Lip { get; set; } = 10;
    public float ShadowBlur { get; set; } = 22;
    public float ShadowDrop { get; set; } = 18;

    protected override void Paint(in DrawContext context)
    {
        var canvas = context.Canvas;
        var rect = context.Rect;
        var alpha = context.Alpha;
        var outer = new SKRoundRect(rect, Radius);
        Shapes.Shadow(canvas, outer, ShadowBlur, ShadowDrop, alpha);
        Shapes.Fill(canvas, outer, Shapes.Fade(Palette.PeriwinkleLip, alpha));
        var frame = new SKRoundRect(new SKRect(rect.Left, rect.Top, rect.Right, rect.Bottom - Lip), Radius);
        Shapes.Fill(canvas, frame, Shapes.Fade(Palette.Shade(Palette.Periwinkle, 0.15f), alpha), Shapes.Fade(Palette.Periwinkle, alpha));
        var inside = new SKRect(rect.Left + Frame, rect.Top + Frame, rect.Right - Frame, rect.Bottom - Lip - Frame);
        var cream = new SKRoundRect(inside, Radius - Frame);
        Shapes.Fill(canvas, cream, Shapes.Fade(Palette.Cream, alpha), Shapes.Fade(Palette.CreamShade, alpha));
        Shapes.Stroke(canvas, cream, Shapes.Fade(Palette.CreamEdge, alpha), 3);
    }
}
