using SkiaSharp;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>
/// A kit piece drawn from vectors. Its drawing is recorded once and replayed every frame; it is recorded again only when
/// its size, its fade, its colour or one of its own properties changes, so that a still screen makes no paints or paths.
/// </summary>
public abstract class CachedGraphic : Graphic
{
    // Shadows, tails and glows reach this far past the rectangle.
    private const float Overhang = 128;

    private SKPicture? _picture;
    private (SKRect Rect, float Alpha, SKColor Color) _key;

    public override void Draw(in DrawContext context)
    {
        var key = (context.Rect, context.Alpha, Color);
        if (_picture is null || key != _key)
        {
            _picture?.Dispose();
            using var recorder = new SKPictureRecorder();
            var canvas = recorder.BeginRecording(SKRect.Inflate(context.Rect, Overhang, Overhang));
            Paint(new DrawContext(canvas, context.Rect, context.Alpha));
            _picture = recorder.EndRecording();
            _key = key;
        }

        context.Canvas.DrawPicture(_picture);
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
    }

    protected override void OnDestroy() => Redraw();
}
