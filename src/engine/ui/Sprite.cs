using SkiaSharp;

namespace Twinsight.Engine;

/// <summary>
/// A named picture: a bitmap, or a vector picture drawn at whatever scale it is shown. The name is part of the game's state
/// (views compare and report sprites by it), so it is given once and kept.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, SKImage image, Border border = default)
    {
        Name = name;
        Image = image;
        Size = new SKSize(image.Width, image.Height);
        Border = border;
    }

    public Sprite(string name, SKPicture picture, SKSize size, Border border = default)
    {
        Name = name;
        Picture = picture;
        Size = size;
        Border = border;
    }

    public string Name { get; }

    public SKImage? Image { get; }

    public SKPicture? Picture { get; }

    /// <summary>The natural size, which is also the size an image prefers in a layout.</summary>
    public SKSize Size { get; }

    public Border Border { get; }

    public float Aspect => Size.Height > 0 ? Size.Width / Size.Height : 1;

    /// <summary>Draws the whole sprite stretched over a rectangle of the canvas.</summary>
    public void Draw(SKCanvas canvas, SKRect destination, SKPaint paint)
    {
        if (Image is { } image)
        {
            canvas.DrawImage(image, new SKRect(0, 0, image.Width, image.Height), destination, Sampling, paint);
            return;
        }

        if (Picture is { } picture && Size.Width > 0 && Size.Height > 0)
        {
            var fit = SKMatrix.CreateScaleTranslation(
                destination.Width / Size.Width, destination.Height / Size.Height, destination.Left, destination.Top);
            canvas.DrawPicture(picture, in fit, paint);
        }
    }

    /// <summary>
    /// Draws the sprite in nine slices: the corners keep their size, the edges stretch along and the middle both ways. Where
    /// the rectangle is smaller than two borders, the borders shrink in proportion.
    /// </summary>
    public void DrawSliced(SKCanvas canvas, SKRect destination, SKPaint paint)
    {
        if (Image is { } image)
        {
            var centre = SKRectI.Round(new SKRect(Border.Left, Border.Top, Size.Width - Border.Right, Size.Height - Border.Bottom));
            var across = Border.Left + Border.Right;
            var down = Border.Top + Border.Bottom;
            if (across <= destination.Width && down <= destination.Height)
            {
                canvas.DrawImageNinePatch(image, centre, destination, SKFilterMode.Linear, paint);
                return;
            }
        }

        var shrink = MathF.Min(
            1,
            MathF.Min(
                destination.Width / MathF.Max(1e-3f, Border.Left + Border.Right),
                destination.Height / MathF.Max(1e-3f, Border.Top + Border.Bottom)));
        Span<float> sourceX = [0, Border.Left, Size.Width - Border.Right, Size.Width];
        Span<float> sourceY = [0, Border.Top, Size.Height - Border.Bottom, Size.Height];
        Span<float> targetX =
            [destination.Left, destination.Left + (Border.Left * shrink), destination.Right - (Border.Right * shrink), destination.Right];
        Span<float> targetY =
            [destination.Top, destination.Top + (Border.Top * shrink), destination.Bottom - (Border.Bottom * shrink), destination.Bottom];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var source = new SKRect(sourceX[column], sourceY[row], sourceX[column + 1], sourceY[row + 1]);
                var target = new SKRect(targetX[column], targetY[row], targetX[column + 1], targetY[row + 1]);
                if (source.Width > 0 && source.Height > 0 && target.Width > 0 && target.Height > 0)
                {
                    DrawPart(canvas, source, target, paint);
                }
            }
        }
    }

    public override string ToString() => Name;

    private void DrawPart(SKCanvas canvas, SKRect source, SKRect target, SKPaint paint)
    {
        if (Image is { } image)
        {
            canvas.DrawImage(image, source, target, Sampling, paint);
            return;
        }

        if (Picture is { } picture)
        {
            canvas.Save();
            canvas.ClipRect(target);
            var scaleX = target.Width / source.Width;
            var scaleY = target.Height / source.Height;
            var map = SKMatrix.CreateScaleTranslation(
                scaleX, scaleY, target.Left - (source.Left * scaleX), target.Top - (source.Top * scaleY));
            canvas.DrawPicture(picture, in map, paint);
            canvas.Restore();
        }
    }

    internal static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.Linear);
}
