using SkiaSharp;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Levels;

/// <summary>The strip behind the round's top or bottom bar: a soft band of ink across the screen.</summary>
public sealed class BarStripGraphic : CachedGraphic
{
    /// <summary>True for the top bar, whose rounded edge is the lower one.</summary>
    public bool Top { get; set => Set(ref field, value); }

    protected override void Paint(in DrawContext context)
    {
        var rect = context.Rect;
        var alpha = context.Alpha;
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = Gradients.Linear(
            new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
            Top
                ? [Shapes.Fade(Palette.InkDeep.WithAlpha(150), alpha), Shapes.Fade(Palette.Ink.WithAlpha(70), alpha)]
                : [Shapes.Fade(Palette.Ink.WithAlpha(70), alpha), Shapes.Fade(Palette.InkDeep.WithAlpha(150), alpha)],
            SKShaderTileMode.Clamp);
        context.Canvas.DrawRect(rect, paint);
        using var edge = new SKPaint { IsAntialias = true, Color = Shapes.Fade(Palette.PeriwinkleLight.WithAlpha(140), alpha), StrokeWidth = 3 };
        var y = Top ? rect.Bottom - 1.5f : rect.Top + 1.5f;
        context.Canvas.DrawLine(rect.Left, y, rect.Right, y, edge);
    }
}
