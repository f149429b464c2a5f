/*
 * Paints the track over the whole rect, then, for a Value above zero, a fill inset from it: a lip
 * colour below, a shorter face above and a gloss last.
 */
using SkiaSharp;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>A progress bar: a sunk track and a glossy fill up to <see cref="Value"/> (0 to 1).</summary>
public sealed class BarGraphic : CachedGraphic
{
    public Tint Tint { get; set => Set(ref field, value); } = Tint.Green;

    public float Value
    {
        get;
        set => Set(ref field, Math.Clamp(value, 0, 1));
    }

    protected override void Paint(in DrawContext context)
    {
        var canvas = context.Canvas;
        var rect = context.Rect;
        var alpha = context.Alpha;
        var radius = rect.Height / 2;
        var track = new SKRoundRect(rect, radius);
        Shapes.Fill(canvas, track, Shapes.Fade(Palette.InkDeep, alpha), Shapes.Fade(Palette.Ink, alpha));
        var inset = Math.Max(3, rect.Height * 0.14f);
        var inner = SKRect.Inflate(rect, -inset, -inset);
        // The fill is never narrower than it is high, so its ends stay round. In a rect of 200 by
        // 20 the inset is 3 and the inner area 194 by 14; a Value of 0.01 would give 1.94 and is
        // drawn 14 wide.
        var width = Math.Max(inner.Height, inner.Width * Value);
        // Zero must leave here, or that minimum width would show a dot of progress.
        if (Value <= 0)
        {
            return;
        }

        var (face, lip) = Tints.Of(Tint);
        var fill = new SKRect(inner.Left, inner.Top, inner.Left + width, inner.Bottom);
        var fillRadius = inner.Height / 2;
        Shapes.Fill(canvas, new SKRoundRect(fill, fillRadius), Shapes.Fade(lip, alpha));
        // The face ends 22% above the bottom of the fill, which leaves the lip visible there.
        var top = new SKRect(fill.Left, fill.Top, fill.Right, fill.Bottom - (inner.Height * 0.22f));
        Shapes.Fill(canvas, new SKRoundRect(top, fillRadius), Shapes.Fade(Palette.Shade(face, 0.15f), alpha), Shapes.Fade(face, alpha));
        Shapes.Gloss(canvas, top, fillRadius, alpha);
    }
}
