/*
 * Places several images and a label side by side, renders them in one frame and probes single
 * pixels for slicing, filling, tinting, outlining and inline sprites. The items stand apart, so
 * each probe reads one of them or the bare background.
 */
using System.Numerics;
using SkiaSharp;

namespace Twinsight.Engine.Tests;

public sealed class ImageTests : UiTest
{
    [Fact]
    public void ImagesSliceFillTintAndOutline()
    {
        // A 30 x 30 vector frame: a red border 10 wide around a blue middle.
        using var recorder = new SKPictureRecorder();
        var sketch = recorder.BeginRecording(new SKRect(0, 0, 30, 30));
        sketch.Clear(SKColors.Red);
        using (var blue = new SKPaint { Color = SKColors.Blue })
        {
            sketch.DrawRect(new SKRect(10, 10, 20, 20), blue);
        }

        // The border of 10 matches the red edge, so slicing can keep that edge while the blue
        // middle stretches.
        var frame = new Sprite("Frame", recorder.EndRecording(), new SKSize(30, 30), new Border(10));
        var sliced = Place("Sliced", 100, 100, 200, 100).GameObject.AddComponent<Image>();
        sliced.Sprite = frame;
        sliced.Type = ImageType.Sliced;

        var bar = Place("Bar", 400, 100, 200, 100).GameObject.AddComponent<Image>();
        bar.Color = SKColors.Lime;
        bar.Type = ImageType.Filled;
        // Half of 200 fills 400 to 500, so the probe at 450 is lime and the one at 550 is bare.
        bar.FillAmount = 0.5f;

        var white = SKImage.FromBitmap(Solid(SKColors.White));
        var tinted = Place("Tinted", 700, 100, 100, 100).GameObject.AddComponent<Image>();
        tinted.Sprite = new Sprite("White", white);
        // Tinting multiplies, so white turns into the tint itself.
        tinted.Color = SKColors.Yellow;
        var outline = tinted.GameObject.AddComponent<Outline>();
        outline.EffectColor = SKColors.Black;
        outline.Distance = new Vector2(4, 4);

        // A quarter of a clockwise sweep from twelve o'clock covers the top-right quarter only.
        var dial = Place("Dial", 900, 100, 100, 100).GameObject.AddComponent<Image>();
        dial.Color = SKColors.Lime;
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillAmount = 0.25f;

        // A label's inline sprite comes from its sheet.
        var coin = Place("Coin", 1100, 100, 200, 100).GameObject.AddComponent<Label>();
        coin.Typeface = Art.Fonts.Bold;
        coin.FontSize = 60;
        coin.SpriteSheet = new SpriteSheet([new Sprite("Coin", SKImage.FromBitmap(Solid(SKColors.Red)))]);
        coin.Text = "<sprite=0>";

        using var picture = Render();
        // Layout counts Y upward from the bottom and the bitmap counts rows from the top, so Y 150
        // is read from row 600.
        SKColor At(float x, float y) => picture.GetPixel((int)x, 750 - (int)y);

        Assert.Equal(SKColors.Red, At(105, 150));
        // Stretched as a whole, the border would be about 67 wide and this point red; sliced, it
        // stays 10 wide and 115 is already blue.
        Assert.Equal(SKColors.Blue, At(115, 150));
        Assert.Equal(SKColors.Blue, At(200, 185));
        Assert.Equal(SKColors.Red, At(200, 195));
        Assert.Equal(SKColors.Lime, At(450, 150));
        Assert.Equal(Renderer.Background, At(550, 150));
        Assert.Equal(SKColors.Yellow, At(750, 150));
        // Two units outside the left edge lies within the outline's 4; the next probe, ten
        // outside, is past it.
        Assert.Equal(SKColors.Black, At(698, 150));
        Assert.Equal(Renderer.Background, At(690, 150));
        // The dial's centre is (950, 150), so these three probes fall top right, top left and
        // bottom right of it.
        Assert.Equal(SKColors.Lime, At(975, 175));
        Assert.Equal(Renderer.Background, At(925, 175));
        Assert.Equal(Renderer.Background, At(975, 125));
        Assert.Equal(SKColors.Red, At(1200, 150));
    }

    /// <summary>
    /// One colour throughout, so a probe does not depend on where in the sprite it lands.
    /// </summary>
    private static SKBitmap Solid(SKColor color)
    {
        var bitmap = new SKBitmap(8, 8);
        bitmap.Erase(color);
        return bitmap;
    }
}
