using SkiaSharp;

namespace Twinsight.Engine.Tests;

public sealed class PixelCacheTests
{
    private const int Side = 64;

    // A disc with a soft edge: what a blur or a gradient leaves, where a copy at the wrong scale would show.
    private static SKPicture Disc(SKColor color)
    {
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(new SKRect(0, 0, 20, 20), useRTree: true);
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawCircle(10, 10, 8, paint);
        return recorder.EndRecording();
    }

    private static SKBitmap Drawn(Action<SKCanvas> draw, float scale)
    {
        var bitmap = new SKBitmap(new SKImageInfo(Side, Side, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.White);
        canvas.Translate(5, 7);
        canvas.Scale(scale);
        draw(canvas);
        return bitmap;
    }

    private static int MostApart(SKBitmap a, SKBitmap b)
    {
        var most = 0;
        for (var y = 0; y < Side; y++)
        {
            for (var x = 0; x < Side; x++)
            {
                var (p, q) = (a.GetPixel(x, y), b.GetPixel(x, y));
                most = Math.Max(most, Math.Max(Math.Abs(p.Red - q.Red), Math.Max(Math.Abs(p.Green - q.Green), Math.Abs(p.Blue - q.Blue))));
            }
        }

        return most;
    }

    [Fact]
    public void CopiesLookLikeTheDrawingAndFollowItsScaleAndContent()
    {
        using var cache = new PixelCache();
        using var red = Disc(SKColors.Red);
        using var blue = Disc(SKColors.Blue);

        // The first content is made at once; later content new this frame is drawn as usual; a scale on the move is the
        // last pixels stretched, which may be softer; once the scale holds, the copy is as sharp as the drawing.
        (SKPicture Content, float Scale, bool Copied, int Apart)[] frames =
        [
            (red, 2, true, 8),
            (red, 2, true, 8),
            (red, 2.5f, true, 64),
            (red, 2.5f, true, 8),
            (blue, 2.5f, false, 0),
            (blue, 2.5f, true, 8),
        ];
        foreach (var (content, scale, copied, apart) in frames)
        {
            var ok = false;
            using var copy = Drawn(canvas => ok = cache.TryDraw(canvas, content, null), scale);
            using var direct = Drawn(canvas => canvas.DrawPicture(content), scale);
            Assert.Equal(copied, ok);
            if (ok)
            {
                Assert.InRange(MostApart(copy, direct), 0, apart);
            }
        }
    }

    [Fact]
    public void TurnedCanvasesAreLeftToTheUsualDrawing()
    {
        using var cache = new PixelCache();
        using var red = Disc(SKColors.Red);
        using var bitmap = new SKBitmap(Side, Side);
        using var canvas = new SKCanvas(bitmap);
        canvas.RotateDegrees(30);
        Assert.False(cache.TryDraw(canvas, red, null));
        Assert.False(cache.TryDraw(canvas, red, null));
    }
}
