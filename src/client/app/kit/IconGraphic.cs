using System.Collections.Concurrent;
using SkiaSharp;
using Twinsight.Art;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>
/// A picture of the art set by name, fitted into the rectangle. Each picture is rasterised once for each pixel size it is
/// shown at, then drawn as an image, so it stays sharp on any screen without redrawing vectors every frame.
/// </summary>
public sealed class IconGraphic : Graphic
{
    // Sizes are rounded up to this step, so that an icon being scaled by an animation does not rasterise every frame.
    private const int SizeStep = 16;

    private static readonly ConcurrentDictionary<(string Name, int Pixels), SKImage> _images = new();
    private static readonly SKSamplingOptions _sampling = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    // Drawing happens on the main thread only, so one paint serves every icon.
    private static readonly SKPaint _paint = new();

    // The icon at its exact size on screen, so that a frame copies it rather than scales it.
    private readonly PixelCache _pixels = new();

    public IconGraphic() => RaycastTarget = false;

    public string Icon { get; set; } = "";

    protected override void OnDestroy() => _pixels.Dispose();

    public override void Draw(in DrawContext context)
    {
        if (Icon.Length == 0)
        {
            return;
        }

        var rect = context.Rect;
        var side = Math.Min(rect.Width, rect.Height);
        var matrix = context.Canvas.TotalMatrix;
        var scale = MathF.Sqrt(MathF.Abs((matrix.ScaleX * matrix.ScaleY) - (matrix.SkewX * matrix.SkewY)));
        var pixels = Math.Max(SizeStep, (int)MathF.Ceiling(side * scale / SizeStep) * SizeStep);
        var image = Image(Icon, pixels);
        var target = SKRect.Create(rect.MidX - (side / 2), rect.MidY - (side / 2), side, side);
        _paint.Color = SKColors.White.WithAlpha((byte)(255 * context.Alpha));
        if (!_pixels.TryDraw(context.Canvas, image, target, _sampling, _paint))
        {
            context.Canvas.DrawImage(image, target, _sampling, _paint);
        }
    }

    /// <summary>The named art as a square image of the given side, made once.</summary>
    public static SKImage Image(string name, int pixels) =>
        _images.GetOrAdd((name, pixels), static key =>
        {
            var picture = Artwork.Picture(key.Name);
            var cull = picture.CullRect;
            var info = new SKImageInfo(key.Pixels, key.Pixels, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var surface = SKSurface.Create(info);
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            var fit = key.Pixels / Math.Max(cull.Width, cull.Height);
            canvas.Translate((key.Pixels - (cull.Width * fit)) / 2, (key.Pixels - (cull.Height * fit)) / 2);
            canvas.Scale(fit);
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(picture);
            return surface.Snapshot();
        });
}
