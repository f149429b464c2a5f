using System.Collections.Concurrent;
using SkiaSharp;

namespace Twinsight.Art.Pictures;

/// <summary>
/// Icons drawn once to pixels at a few sizes and scaled down from the next larger, which paints a scene several
/// times faster than replaying their vectors, and looks the same at these sizes.
/// </summary>
internal static class IconImages
{
    private const int SmallestSide = 48;
    private const int Sizes = 3;

    public static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.None);

    // Every picture brings icons of its own, so the kept pixels are bounded: past the bound they are set aside, and
    // disposed only when the next lot is, long after any drawing that took one from them has ended.
    private const int KeptImages = 160;

    private static readonly Lock _retiring = new();
    private static ConcurrentDictionary<(string, int), SKImage> _images = new();
    private static ConcurrentDictionary<(string, int), SKImage>? _retired;
    private static int _made;

    /// <summary>The unaltered icon's pixels for this size, kept for the scenes that follow.</summary>
    public static SKImage Get(string icon, SKPicture art, float size)
    {
        var side = Side(size);
        var images = _images;
        if (Volatile.Read(ref _made) >= KeptImages)
        {
            images = Retire(images);
        }

        return images.GetOrAdd((icon, side), _ =>
        {
            Interlocked.Increment(ref _made);
            return Draw(art, side);
        });
    }

    private static ConcurrentDictionary<(string, int), SKImage> Retire(ConcurrentDictionary<(string, int), SKImage> full)
    {
        lock (_retiring)
        {
            if (!ReferenceEquals(_images, full))
            {
                return _images;
            }

            foreach (var image in _retired?.Values ?? [])
            {
                image.Dispose();
            }

            _retired = full;
            _images = new ConcurrentDictionary<(string, int), SKImage>();
            Volatile.Write(ref _made, 0);
            return _images;
        }
    }

    /// <summary>Pixels for this size that are the caller's own, to dispose.</summary>
    public static SKImage Render(SKPicture art, float size) => Draw(art, Side(size));

    private static int Side(float size)
    {
        var side = SmallestSide;
        for (var step = 1; step < Sizes && side < size; step++)
        {
            side *= 2;
        }

        return side;
    }

    private static SKImage Draw(SKPicture art, int side)
    {
        using var surface = SKSurface.Create(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("No surface for an icon.");
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.Scale(side / art.CullRect.Width, side / art.CullRect.Height);
        surface.Canvas.Translate(-art.CullRect.Left, -art.CullRect.Top);
        surface.Canvas.DrawPicture(art);
        return surface.Snapshot();
    }
}
