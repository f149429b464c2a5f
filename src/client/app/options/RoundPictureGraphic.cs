/*
 * Draws a sprite clipped to rounded corners whose radius is half the shorter side, which makes a
 * circle when the area is square; with no sprite it draws nothing.
 */
using SkiaSharp;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>A picture cut to a circle, for portraits inside an avatar ring.</summary>
public sealed class RoundPictureGraphic : Graphic
{
    private static readonly SKPaint _paint = new() { IsAntialias = true };

    public RoundPictureGraphic() => RaycastTarget = false;

    public Sprite? Sprite { get; set; }

    public override void Draw(in DrawContext context)
    {
        if (Sprite is not { } sprite)
        {
            return;
        }

        var rect = context.Rect;
        var canvas = context.Canvas;
        // Save and Restore keep the clip from what is drawn later.
        canvas.Save();
        var radius = Math.Min(rect.Width, rect.Height) / 2;
        canvas.ClipRoundRect(new SKRoundRect(rect, radius), antialias: true);
        _paint.Color = SKColors.White.WithAlpha((byte)(255 * context.Alpha));
        sprite.Draw(canvas, rect, _paint);
        canvas.Restore();
    }
}
