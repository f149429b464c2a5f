using SkiaSharp;
using Twinsight.Platform;

namespace Twinsight.Player;

/// <summary>
/// Draws a wide vector picture as upright strips of pixels. Strips are rasterised on a worker shortly before they come into
/// view and freed once it has moved on, so a frame costs a few image copies however rich the picture is. Main thread only.
/// The picture goes with the strips unless someone else owns it.
/// </summary>
public sealed class MapTiles(SKPicture picture, bool ownsPicture = true) : IDisposable
{
    private const int TilePixels = 512;

    /// <summary>Each strip also holds its neighbour's first columns, or a hairline would show between them.</summary>
    private const int OverlapPixels = 2;
    private const float ScreensAhead = 1;
    private const float ScreensKept = 1.5f;

    /// <summary>A window being resized keeps its strips, slightly stretched, until the scale has changed by this share.</summary>
    private const float ScaleTolerance = 0.02f;

    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear);

    // How far a strip's size on screen may be from its own, in pixels, for it to be copied as it is.
    private const float ExactPixels = 1;

    private Task<SKImage>?[] _tiles = [];
    private float _scale;

    public SKSize Size { get; } = picture.CullRect.Size;

    /// <summary>Draws in the picture's own coordinates. Call it while the picture is just off screen too: it then prepares.</summary>
    public void Draw(SKCanvas canvas)
    {
        FitScale(Math.Abs(canvas.TotalMatrix.ScaleY));
        var view = canvas.LocalClipBounds;
        var step = TilePixels / _scale;
        for (var i = 0; i < _tiles.Length; i++)
        {
            var distance = Math.Max(view.Left - ((i + 1) * step), (i * step) - view.Right);
            if (distance > view.Width * ScreensKept)
            {
                Free(i);
            }
            else if (distance < view.Width * ScreensAhead)
            {
                var tile = _tiles[i] ??= Rasterise(i, _scale);
                if (distance < 0)
                {
#pragma warning disable RS0030 // Waits only after a jump of the camera, when a late frame is better than a hole in the map.
                    var image = tile.GetAwaiter().GetResult();
#pragma warning restore RS0030
                    DrawStrip(canvas, image, SKRect.Create(i * step, 0, image.Width / _scale, Size.Height));
                }
            }
        }
    }

    /// <summary>
    /// A strip shown at the size it was made is copied at whole pixels, which is a plain copy rather than a filtered one;
    /// otherwise, as while the window is being resized, it is stretched over its place.
    /// </summary>
    private static void DrawStrip(SKCanvas canvas, SKImage image, SKRect place)
    {
        var matrix = canvas.TotalMatrix;
        var device = matrix.MapRect(place);
        var exact = matrix.SkewX == 0 && matrix.SkewY == 0 && matrix.Persp0 == 0 && matrix.Persp1 == 0
            && Math.Abs(device.Width - image.Width) < ExactPixels && Math.Abs(device.Height - image.Height) < ExactPixels;
        if (!exact)
        {
            canvas.DrawImage(image, place, Sampling);
            return;
        }

        canvas.Save();
        canvas.ResetMatrix();
        canvas.DrawImage(image, MathF.Round(device.Left), MathF.Round(device.Top), SKSamplingOptions.Default, null);
        canvas.Restore();
    }

    public void Dispose()
    {
        FreeAll();
        _tiles = [];
        if (ownsPicture)
        {
            picture.Dispose();
        }
    }

    private void FitScale(float scale)
    {
        if (Math.Abs(scale - _scale) > scale * ScaleTolerance)
        {
            FreeAll();
            _scale = scale;
            _tiles = new Task<SKImage>?[(int)Math.Ceiling(Size.Width * scale / TilePixels)];
        }
    }

    private Task<SKImage> Rasterise(int index, float scale)
    {
        var width = Math.Min(TilePixels, (int)Math.Ceiling(Size.Width * scale) - (index * TilePixels)) + OverlapPixels;
        var height = (int)Math.Ceiling(Size.Height * scale);

        // The recording holds its own reference to the picture, which may be disposed while the worker draws.
        using var recorder = new SKPictureRecorder();
        var recording = recorder.BeginRecording(SKRect.Create(width, height));
        recording.Translate(-index * TilePixels, 0);
        recording.Scale(scale, height / Size.Height);
        recording.DrawPicture(picture);
        var strip = recorder.EndRecording();
        return Host.Workers.Run(() =>
        {
            using (strip)
            {
                using var surface = SKSurface.Create(new SKImageInfo(width, height).WithAlphaType(SKAlphaType.Opaque));
                surface.Canvas.DrawPicture(strip);
                return surface.Snapshot();
            }
        });
    }

    private void FreeAll()
    {
        for (var i = 0; i < _tiles.Length; i++)
        {
            Free(i);
        }
    }

    private void Free(int index)
    {
#pragma warning disable RS0030 // A continuation: the tile has been made, so this reads it and does not wait.
        _tiles[index]?.ContinueWith(static tile => tile.Result.Dispose(), TaskScheduler.Default);
#pragma warning restore RS0030
        _tiles[index] = null;
    }
}
