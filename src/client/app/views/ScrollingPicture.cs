using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>A sprite tiled over its rectangle from an offset, which a <see cref="RawImageSlider"/> moves.</summary>
public sealed class ScrollingPicture : Graphic
{
    public ScrollingPicture() => RaycastTarget = false;

    public Sprite? Sprite { get; set; }

    /// <summary>In units of the picture's size: 1 moves it by its whole width or height.</summary>
    public Vector2 Offset { get; set; }

    public override void Draw(in DrawContext context)
    {
        if (Sprite is not { } sprite || sprite.Size.Width <= 0 || sprite.Size.Height <= 0)
        {
            return;
        }

        var rect = context.Rect;
        var (width, height) = (rect.Height * sprite.Aspect, rect.Height);
        var startX = rect.Left - (((Offset.X % 1) + 1) % 1 * width);
        var startY = rect.Top - (((Offset.Y % 1) + 1) % 1 * height);
        using var paint = new SkiaSharp.SKPaint { Color = context.Fade(Color), IsAntialias = true };
        var canvas = context.Canvas;
        canvas.Save();
        canvas.ClipRect(rect);
        for (var x = startX; x < rect.Right; x += width)
        {
            for (var y = startY; y < rect.Bottom; y += height)
            {
                sprite.Draw(canvas, new SkiaSharp.SKRect(x, y, x + width, y + height), paint);
            }
        }

        canvas.Restore();
    }
}
