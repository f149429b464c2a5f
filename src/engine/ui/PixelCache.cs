using SkiaSharp;

namespace Twinsight.Engine;

/// <summary>
/// A drawing kept as pixels at the size it is shown on screen, so that a frame copies it in place of drawing it again:
/// where the canvas library draws in software, gradients, blurs and scaled pictures cost far more than a copy. The pixels
/// are made again when the drawing's scale or content changes, but only once the new scale has held for a frame, so that
/// a piece that grows or shrinks from frame to frame is drawn as before.
/// </summary>
public sealed class PixelCache : IDisposable
{
    // Beyond this many pixels the copy would cost more memory than it saves time.
    private const int MostPixels = 2560 * 1440;

    private SKImage? _image;
    private Key _kept;
    private Key _asked;
    private int _version;

    /// <summary>Drops the pixels, for a change in what is drawn that the key does not show.</summary>
    public void Invalidate()
    {
        _version++;
        _image?.Dispose();
        _image = null;
    }

    /// <summary>
    /// Draws a recording from the kept pixels, over its bounds in the canvas's current space, making them where they are
    /// missing or stale; false where the canvas turns or skews, the area is too large, or the scale is still moving, and the
    /// caller draws the usual way.
    /// </summary>
    public bool TryDraw(SKCanvas canvas, SKPicture picture, SKPaint? blend) =>
        TryDraw(canvas, picture.CullRect, blend, new Source(picture, null, default, null, false));

    /// <summary>As the recording's, for a picture stretched over a rectangle with the given sampling.</summary>
    public bool TryDraw(SKCanvas canvas, SKImage image, SKRect destination, SKSamplingOptions sampling, SKPaint? blend) =>
        TryDraw(canvas, destination, blend, new Source(null, image, sampling, null, false));

    /// <summary>As the recording's, for a sprite stretched, or sliced, over a rectangle.</summary>
    public bool TryDraw(SKCanvas canvas, Sprite sprite, SKRect destination, bool sliced, SKPaint? blend) =>
        TryDraw(canvas, destination, blend, new Source(null, null, default, sprite, sliced));

    private bool TryDraw(SKCanvas canvas, SKRect bounds, SKPaint? blend, Source source)
    {
        var matrix = canvas.TotalMatrix;
        if (matrix.SkewX != 0 || matrix.SkewY != 0 || matrix.Persp0 != 0 || matrix.Persp1 != 0 || bounds.IsEmpty)
        {
            return false;
        }

        var device = matrix.MapRect(bounds);
        var width = (int)MathF.Ceiling(device.Width);
        var height = (int)MathF.Ceiling(device.Height);
        if (width <= 0 || height <= 0 || (long)width * height > MostPixels)
        {
            return false;
        }

        var key = new Key(matrix.ScaleX, matrix.ScaleY, bounds, source.Picture ?? source.Image ?? (object?)source.Sprite, source.Sliced, _version);
        if (_image is null || key != _kept)
        {
            var steady = key == _asked;
            _asked = key;
            if (!steady)
            {
                return false;
            }

            _image?.Dispose();
            _image = Render(matrix, device, width, height, bounds, source);
            _kept = key;
            if (_image is null)
            {
                return false;
            }
        }

        // Whole pixels: the copy is then a plain blit, at most half a pixel from where the drawing would have stood.
        canvas.Save();
        canvas.ResetMatrix();
        canvas.DrawImage(_image, MathF.Round(device.Left), MathF.Round(device.Top), SKSamplingOptions.Default, blend);
        canvas.Restore();
        return true;
    }

    public void Dispose() => Invalidate();

    private static SKImage? Render(SKMatrix matrix, SKRect device, int width, int height, SKRect bounds, Source source)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        if (surface is null)
        {
            return null;
        }

        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var placed = matrix;
        placed.TransX -= device.Left;
        placed.TransY -= device.Top;
        canvas.SetMatrix(placed);
        if (source.Picture is { } picture)
        {
            canvas.DrawPicture(picture);
        }
        else if (source.Image is { } image)
        {
            canvas.DrawImage(image, new SKRect(0, 0, image.Width, image.Height), bounds, source.Sampling);
        }
        else if (source.Sprite is { } sprite)
        {
            using var plain = new SKPaint { IsAntialias = true };
            if (source.Sliced)
            {
                sprite.DrawSliced(canvas, bounds, plain);
            }
            else
            {
                sprite.Draw(canvas, bounds, plain);
            }
        }

        return surface.Snapshot();
    }

    private readonly record struct Key(float ScaleX, float ScaleY, SKRect Bounds, object? Content, bool Sliced, int Version);

    private readonly record struct Source(SKPicture? Picture, SKImage? Image, SKSamplingOptions Sampling, Sprite? Sprite, bool Sliced);
}
