/*
 * Drives the SampleSheet scene through HeadlessHost and judges it by the pixels of the picture.
 * ButtonCentre works out separately where the box should lie, and PixelAt takes a new screenshot
 * at each call, so a colour is read after the press before it. The host is disposed at the end of
 * each test, before Dispose deletes its folder.
 */
using SkiaSharp;
using Twinsight.Engine;

namespace Twinsight.Desktop.Tests;

[Collection(InProcessEngine.Name)]
public sealed class SampleSheetTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("twinsight-headless-");

    [Theory]
    [InlineData(1334, 750)]
    [InlineData(1000, 500)]
    [InlineData(800, 600)]
    public void A_press_on_the_box_in_the_headless_host_changes_its_colour_on_the_picture(int width, int height)
    {
        using var host = HeadlessHost.Start(_folder.FullName, width, height, logToFile: false);
        SampleSheet.Register();
        SceneManager.LoadScene(SampleSheet.SceneName);
        host.Step();
        var (x, y) = ButtonCentre(Screen.Width, Screen.Height);

        Assert.Equal(SampleSheet.ButtonColours[0], PixelAt(host, x, y));
        host.Press(x, y);
        Assert.Equal(SampleSheet.ButtonColours[1], PixelAt(host, x, y));

        // A press beside the box leaves it as it is.
        host.Press(x, y - (height / 4f));
        // The press went height / 4 up, since y runs down: at 1334 x 750 that is 187.5 pixels,
        // past the box's half height of 60. Had it counted, ButtonColours[2] would show.
        Assert.Equal(SampleSheet.ButtonColours[1], PixelAt(host, x, y));
        var path = Path.Combine(_folder.FullName, "screens", "sample.png");
        host.SaveScreenshot(path);
        using var saved = SKBitmap.Decode(path);
        Assert.Equal((Screen.Width, Screen.Height), (saved.Width, saved.Height));
    }

    [Fact]
    public void The_stepped_clock_moves_only_with_the_frames()
    {
        using var host = HeadlessHost.Start(_folder.FullName, logToFile: false);
        var start = host.Clock.GetUtcNow();

        host.Run(TimeSpan.FromSeconds(2));

        // The tolerance is one frame at 60 a second, as time moves in whole frames.
        Assert.Equal(2, (host.Clock.GetUtcNow() - start).TotalSeconds, 1.0 / 60);
        Assert.Equal(2, GameTime.Time, 1.0 / 60);
        // Two reads with no frame between them must agree, which a wall clock would not promise.
        Assert.Equal(host.Clock.GetUtcNow(), host.Clock.GetUtcNow());
    }

    /// <summary>The middle of the sample box in window pixels (y down) on a screen of that size.</summary>
    internal static (float X, float Y) ButtonCentre(int width, int height)
    {
        var reference = Canvas.DefaultReference;
        // The geometric mean of the width and height ratios. For a 1334 x 750 reference, an 800 x
        // 600 screen gives about 0.69.
        var scale = MathF.Pow(2, (MathF.Log2(width / reference.X) + MathF.Log2(height / reference.Y)) / 2);
        var button = SampleSheet.ButtonArea;
        var panel = SampleSheet.PanelArea;
        var offset = (button.Min + (button.Size / 2)) - (panel.Min + (panel.Size / 2));
        // The design's y runs up and the window's runs down, hence the minus. The offset is (0,
        // -140), so at 800 x 600 the centre is about (400, 397).
        return ((width / 2f) + (offset.X * scale), (height / 2f) - (offset.Y * scale));
    }

    private static SKColor PixelAt(HeadlessHost host, float x, float y)
    {
        using var picture = host.Screenshot();
        return picture.GetPixel((int)x, (int)y);
    }

    public void Dispose() => _folder.Delete(recursive: true);
}
