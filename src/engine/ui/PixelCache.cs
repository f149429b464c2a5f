using SkiaSharp;

namespace Twinsight.Engine;

/// <summary>
/// A drawing kept as pixels at the size it is shown on screen, so that a frame copies it in place of drawing it again:
/// where the canvas library draws in software, gradients, blurs and scaled pictures cost far more than a copy. A drawing
/// whose content changes from frame to frame is drawn as before; one whose scale changes is its pixels stretched until
/// the scale holds, and then made again sharp.
/// </summary>
public sealed class PixelCache : IDisposable
{
    // Beyond this many pixels the copy would cost more memory than it saves time.
    private const int MostPixels = 2560 * 1440;

    // While a piece grows, its pixels are made this much larger than it stands, so that they are made again less often.
    private const float Ahead = 1.5f;

    // How far past its pixels' scale a growing piece may be stretched before they are made again.
    private const float Slack = 0.05f;

    private SKImage? _image;
    private Content _content;
    private Content _askedContent;
    private Scale _rendered;
    private Scale _askedScale;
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
    /// missing or stale; false where the canvas turns or skews, the area is too large, or the content is new this frame, and
    /// the caller draws the usual way.
    /// </summary>
    public bool TryDraw(SKCanvas canvas, SKPicture picture, SKPaint? blend) =>
        TryDraw(canvas, picture.CullRect, picture.CullRect, blend, new Source(picture, null, default, null, false));

    /// <summary>
    /// As the recording's, with the pixels made at the recording's own size and copied over another rectangle of the
    /// canvas's space: for a drawing that keeps its size while what shows it slides or stretches, as a curtain does.
    /// </summary>
    public bool TryDraw(SKCanvas canvas, SKPicture picture, SKRect destination, SKPaint? blend) =>
        TryDraw(canvas, picture.CullRect, destination, blend, new Source(picture, null, default, null, false));

    /// <summary>As the recording's, for a picture stretched over a rectangle with the given sampling.</summary>
    public bool TryDraw(SKCanvas canvas, SKImage image, SKRect destination, SKSamplingOptions sampling, SKPaint? blend) =>
        TryDraw(canvas, destination, destination, blend, new Source(null, image, sampling, null, false));

    /// <summary>As the recording's, for a sprite stretched, or sliced, over a rectangle.</summary>
    public bool TryDraw(SKCanvas canvas, Sprite sprite, SKRect destination, bool sliced, SKPaint? blend) =>
        TryDraw(canvas, destination, destination, blend, new Source(null, null, default, sprite, sliced));

    private bool TryDraw(SKCanvas canvas, SKRect bounds, SKRect destination, SKPaint? blend, Source source)
    {
        var matrix = canvas.TotalMatrix;
        if (matrix.SkewX != 0 || matrix.SkewY != 0 || matrix.Persp0 != 0 || matrix.Persp1 != 0 || bounds.IsEmpty)
        {
            return false;
        }

        var device = matrix.MapRect(destination);
        var content = new Content(bounds, source.Picture ?? source.Image ?? (object?)source.Sprite, source.Sliced, _version);
        var scale = new Scale(matrix.ScaleX, matrix.ScaleY);
        var moving = _askedScale != default && scale != _askedScale;
        _askedScale = scale;
        if (_image is null || content != _content)
        {
            // What is drawn may change every frame, as a piece that changes size does: it is drawn as usual until it holds.
            // A piece seen for the first time is made at once, so that a new window costs one heavy frame rather than two.
            var again = content == _askedContent || _askedContent == default;
            _askedContent = content;
            if (!again || !Render(matrix, bounds, moving ? Ahead : 1, source))
            {
                return false;
            }

            _content = content;
        }
        else if (scale != _rendered)
        {
            // A piece that grows or shrinks, as a popup does while it opens, is its pixels stretched until it holds still;
            // while it grows, they are made again ahead of it before the stretch would blur them.
            var outgrown = Math.Abs(scale.X) > Math.Abs(_rendered.X) * (1 + Slack) || Math.Abs(scale.Y) > Math.Abs(_rendered.Y) * (1 + Slack);
            if ((!moving || outgrown) && !Render(matrix, bounds, moving ? Ahead : 1, source))
            {
                return false;
            }
        }

        canvas.Save();
        canvas.ResetMatrix();
        if (scale == _rendered && destination.Size == bounds.Size)
        {
            // Whole pixels: the copy is then a plain blit, at most half a pixel from where the drawing would have stood.
            canvas.DrawImage(_image, MathF.Round(device.Left), MathF.Round(device.Top), SKSamplingOptions.Default, blend);
        }
        else
        {
            canvas.DrawImage(_image, device, Stretched, blend);
        }

        canvas.Restore();
        return true;
    }

    public void Dispose() => Invalidate();

    private static readonly SKSamplingOptions Stretched = new(SKFilterMode.Linear);

    /// <summary>Makes the pixels at the canvas's scale times <paramref name="ahead"/>; false where they would be too many.</summary>
    private bool Render(SKMatrix matrix, SKRect bounds, float ahead, Source source)
    {
        var placed = SKMatrix.CreateScale(ahead, ahead).PreConcat(matrix);
        var device = placed.MapRect(bounds);
        var width = (int)MathF.Ceiling(device.Width);
        var height = (int)MathF.Ceiling(device.Height);
        if (width <= 0 || height <= 0 || (long)width * height > MostPixels)
        {
            return ahead > 1 && Render(matrix, bounds, 1, source);
        }

        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        if (surface is null)
        {
            return false;
        }

        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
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

        _image?.Dispose();
        _image = surface.Snapshot();
        _rendered = new Scale(placed.ScaleX, placed.ScaleY);
        return true;
    }

    private readonly record struct Content(SKRect Bounds, object? Drawing, bool Sliced, int Version);

    private readonly record struct Scale(float X, float Y);

    private readonly record struct Source(SKPicture? Picture, SKImage? Image, SKSamplingOptions Sampling, Sprite? Sprite, bool Sliced);
}
