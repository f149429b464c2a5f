/*
 * Paints a tab as a rounded shape that runs past the bottom of its rectangle and is clipped there,
 * so that it meets what lies below with an almost straight edge. Selected chooses between a flat
 * cream fill and a periwinkle face over a lip, set 10 lower.
 */
using SkiaSharp;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>A tab's face: the chosen one is cream, joined to the card below; the others are periwinkle and lower.</summary>
public sealed class TabGraphic : CachedGraphic
{
    public bool Selected { get; set => Set(ref field, value); }

    protected override void Paint(in DrawContext context)
    {
        var rect = context.Rect;
        var alpha = context.Alpha;
        var top = Selected ? rect.Top : rect.Top + 10;
        var body = new SKRect(rect.Left, top, rect.Right, rect.Bottom + 20);
        var canvas = context.Canvas;
        canvas.Save();
        // Cuts only at the bottom; the 20 spare units elsewhere leave the other edges untouched.
        canvas.ClipRect(new SKRect(rect.Left - 20, rect.Top - 20, rect.Right + 20, rect.Bottom));
        var shape = new SKRoundRect(body, 22);
        if (Selected)
        {
            Shapes.Fill(canvas, shape, Shapes.Fade(Palette.Cream, alpha));
        }
        else
        {
            Shapes.Fill(canvas, shape, Shapes.Fade(Palette.PeriwinkleLip, alpha));
            // Ends 26 above the body but 6 above the clip, so 6 units of lip show.
            var face = new SKRoundRect(new SKRect(body.Left, body.Top, body.Right, body.Bottom - 26), 22);
            Shapes.Fill(canvas, face, Shapes.Fade(Palette.Shade(Palette.Periwinkle, 0.1f), alpha), Shapes.Fade(Palette.Periwinkle, alpha));
        }

        canvas.Restore();
    }
}
