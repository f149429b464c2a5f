using SkiaSharp;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>A counter's dark, rounded pill; its icon sits over the left end.</summary>
public sealed class PillGraphic : CachedGraphic
{
    protected override void Paint(in DrawContext context)
    {
        var rect = context.Rect;
        var shape = new SKRoundRect(rect, rect.Height / 2);
        Shapes.Fill(context.Canvas, shape, Shapes.Fade(Palette.InkDeep.WithAlpha(150), context.Alpha),
            Shapes.Fade(Palette.Ink.WithAlpha(190), context.Alpha));
        Shapes.Stroke(context.Canvas, shape, Shapes.Fade(SKColors.White.WithAlpha(120), context.Alpha), 3);
    }
}
