/*
 * Paints the bubble in layers, shadow, tail, body and outline, all faded by the context's alpha.
 */
using SkiaSharp;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Levels;

/// <summary>A speech bubble whose tail points down to the right, at the hint button.</summary>
public sealed class BubbleGraphic : CachedGraphic
{
    /// <summary>
    /// Height kept free under the body for the tail: in a rect whose bottom is 100 the body ends at
    /// 78 and the tail's tip reaches 100.
    /// </summary>
    private const float Tail = 22;

    protected override void Paint(in DrawContext context)
    {
        var rect = context.Rect;
        var alpha = context.Alpha;
        var body = new SKRoundRect(new SKRect(rect.Left, rect.Top, rect.Right, rect.Bottom - Tail), 26);
        Shapes.Shadow(context.Canvas, body, 12, 8, alpha);
        using var paint = new SKPaint { IsAntialias = true, Color = Shapes.Fade(Palette.Cream, alpha) };
        using var tail = new SKPathBuilder();
        // The tail's base starts 2 above the body's lower edge, so the body filled afterwards
        // overlaps it and leaves no gap.
        tail.MoveTo(rect.Right - 90, rect.Bottom - Tail - 2);
        tail.LineTo(rect.Right - 30, rect.Bottom);
        tail.LineTo(rect.Right - 46, rect.Bottom - Tail - 2);
        tail.Close();
        Shapes.Draw(context.Canvas, tail, paint);
        Shapes.Fill(context.Canvas, body, Shapes.Fade(Palette.Cream, alpha));
        Shapes.Stroke(context.Canvas, body, Shapes.Fade(Palette.CreamEdge, alpha), 3);
    }
}
