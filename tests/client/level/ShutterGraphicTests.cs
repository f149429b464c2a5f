/*
 * Renders a shutter on a centred board at three degrees of opening and reads pixels along the
 * middle row. The alpha of the board's CanvasGroup sets how far the doors have come out. Each pass
 * draws the same scene twice, because the second frame takes another drawing path and must look
 * nearly the same.
 */
using System.Numerics;
using SkiaSharp;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Levels;

namespace Twinsight.Client.Tests;

public sealed class ShutterGraphicTests : HostedTest
{
    private static readonly SKColor Behind = new(20, 20, 20);

    // The screen's colour is the renderer's own, shared by every test after this one.
    private readonly SKColor _background = Renderer.Background;

    public ShutterGraphicTests()
    {
        Application.Start();
        Screen.Resize(1280, 720);
        Renderer.Background = Behind;
    }

    /// <summary>
    /// Renderer.Background is static, so it has to be put back or later tests would draw on this
    /// dark grey.
    /// </summary>
    public override void Dispose()
    {
        Renderer.Background = _background;
        Application.Start();
        base.Dispose();
    }

    /// <summary>
    /// No time passes in a frame, so two calls in a row differ only in how they are drawn. The
    /// caller disposes the bitmap.
    /// </summary>
    private static SKBitmap Frame()
    {
        var bitmap = new SKBitmap(Screen.Width, Screen.Height);
        using var canvas = new SKCanvas(bitmap);
        Application.Frame(TimeSpan.Zero, canvas);
        return bitmap;
    }

    /// <summary>
    /// The largest difference in one colour channel, ignoring alpha: (20, 20, 20) and (20, 50, 25)
    /// are 30 apart.
    /// </summary>
    private static int Apart(SKColor p, SKColor q) =>
        Math.Max(Math.Abs(p.Red - q.Red), Math.Max(Math.Abs(p.Green - q.Green), Math.Abs(p.Blue - q.Blue)));

    [Fact]
    public void DoorsSlideInFromTheirPixelsAsTheyWereDrawnWithTheirFrameAtTheEdgeThatHasComeOut()
    {
        foreach (var open in (float[])[0.2f, 0.5f, 1])
        {
            var root = new GameObject("Canvas").AddComponent<Canvas>();
            var board = new GameObject("Board", root.Transform);
            board.Transform.AnchorMin = board.Transform.AnchorMax = new Vector2(0.5f);
            board.Transform.SizeDelta = new Vector2(1000, 520);
            board.AddComponent<CanvasGroup>().Alpha = open;
            new GameObject("Shutter", board.Transform).AddComponent<ShutterGraphic>().Transform.Stretch();

            // The first frame draws a door from its recording; later ones copy both from pixels, at most half a pixel off.
            using var first = Frame();
            using var kept = Frame();
            // The doors' span is 960 pixels, 480 for each door, and 360 is half the screen's
            // height.
            var (left, right, middle) = (160, 1120, 360);
            // The left door's leading edge: 256 at 0.2, 400 at 0.5, and 640 at 1, where the doors
            // meet.
            var edge = left + (int)(480 * open);
            var differing = 0;
            for (var x = left; x < right; x++)
            {
                differing += Apart(first.GetPixel(x, middle), kept.GetPixel(x, middle)) > 24 ? 1 : 0;
            }

            Assert.True(differing < 12, $"At {open}: {differing} pixels differ");
            if (open < 1)
            {
                // Shut, the golden seam covers the doors' edges where they meet.
                Assert.True(Apart(kept.GetPixel(edge - 2, middle), Palette.PeriwinkleLip) <= 8, $"At {open}: no frame at the door's edge");
                // Until the doors are shut, the centre column must still show the bare background.
                Assert.Equal(Behind, kept.GetPixel(640, middle));
            }

            // The old canvas has to be gone before the next pass, or its doors would show in that
            // pass's frames.
            EngineObject.Destroy(root.GameObject);
            Stage.Frames(1);
        }
    }
}
