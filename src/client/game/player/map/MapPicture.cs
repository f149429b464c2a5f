/*
 * Stretches one picture over the component's rectangle, optionally flipped left to right, and
 * fades it by the component's alpha; without a picture it draws nothing.
 */
using SkiaSharp;
using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>A picture drawn into its rectangle, for the gate, its doors, the key plaque and the clouds.</summary>
public sealed class MapPicture : Graphic
{
    public SKPicture? Picture { get; set; }

    public bool Mirrored { get; set; }

    public MapPicture() => RaycastTarget = false;

    public override void Draw(in DrawContext context)
    {
        if (Picture is not { } picture)
        {
            return;
        }

        var canvas = context.Canvas;
        var rect = context.Rect;
        var size = picture.CullRect;
        canvas.Save();
        canvas.Translate(rect.Left, rect.Top);
        if (Mirrored)
        {
            // The flip sends x to -x, so the origin first moves to the right edge to keep the
            // picture inside the rectangle.
            canvas.Translate(rect.Width, 0);
            canvas.Scale(-1, 1);
        }

        canvas.Scale(rect.Width / size.Width, rect.Height / size.Height);
        // Only the alpha of Color counts: context alpha 0.5 with Color alpha 255 gives 0.5,
        // painted as 127.
        var alpha = context.Alpha * Color.Alpha / 255f;
        if (alpha < 1)
        {
            using var paint = new SKPaint { Color = SKColors.White.WithAlpha((byte)(255 * alpha)) };
            canvas.DrawPicture(picture, paint);
        }
        else
        {
            canvas.DrawPicture(picture);
        }

        canvas.Restore();
    }
}
