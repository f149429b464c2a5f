using SkiaSharp;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>
/// A kit piece drawn from vectors. Its drawing is recorded once, and kept as pixels at its size on screen that every frame
/// copies; it is recorded again only when its size, its colour or one of its own properties changes, so that a still screen
/// makes no paints or paths. A fade only changes how strongly the pixels are copied.
/// </summary>
public abstract class CachedGraphic : Graphic
{
    // Shadows, tails and glows reach this far past the rectangle.
    private const float Overhang = 128;

    // Drawing happens on the main thread only, so one paint serves every piece.
    private static readonly SKPaint _fade = new();

    private readonly PixelCache _pixels = new();
    private SKPicture? _picture;
    private (SKRect Rect, SKColor Color) _key;

    public override void Draw(in DrawContext context)
    {
        var key = (context.Rect, Color);
        if (_picture is null || key != _key)
        {
            Redraw();

            // The tree of bounds trims the recording's bounds to what it really covers, so its pixels take no more room.
            using var recorder = new SKPictureRecorder();
            var canvas = recorder.BeginRecording(SKRect.Inflate(context.Rect, Overhang, Overhang), useRTree: true);
            Paint(new DrawContext(canvas, context.Rect, 1));
            _picture = recorder.EndRecording();
            _key = key;
        }

        var blend = context.Alpha < 1 ? _fade : null;
        _fade.Color = SKColors.White.WithAlpha((byte)Math.Clamp(context.Alpha * 255, 0, 255));
        if (!_pixels.TryDraw(context.Canvas, _picture, blend))
        {
            context.Canvas.DrawPicture(_picture, blend);
        }
    }

    /// <summary>Draws the piece; it runs only when the recording is made again.</summary>
    protected abstract void Paint(in DrawContext context);

    /// <summary>Sets a property that the drawing depends on; a new value has it recorded again.</summary>
    protected void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Redraw();
        }
    }

    /// <summary>Drops the recording, for a change that the piece's own properties do not show.</summary>
    protected void Redraw()
    {
        _picture?.Dispose();
        _picture = null;
        _pixels.Invalidate();
    }

    protected override void OnDestroy() => Redraw();
}
