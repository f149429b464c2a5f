/*
 * Checks that MapTiles, which draws a map picture in strips, gives the same image as the whole
 * picture drawn at once, by rendering both onto equal bitmaps at several scales and scrolls and
 * counting the pixels whose green differs by more than 40.
 */
using SkiaSharp;
using Twinsight.Art;
using Twinsight.Player;

namespace Twinsight.Client.Tests;

public class MapTilesTests
{
    [Fact]
    public void StripsLookLikeThePictureAtAnyScaleAndPlace()
    {
        var svg = MapPack.Parts[1].Files().Last().Text;
        using var picture = Artwork.Parse(svg);
        using var tiles = new MapTiles(Artwork.Parse(svg));
        foreach (var (scale, scroll) in new[] { (1f, 0f), (1f, 1650f), (1f, 300f), (0.96f, 250f), (2f, 700f) })
        {
            var (expected, actual) = (Render(canvas => canvas.DrawPicture(picture)), Render(tiles.Draw));
            var differing = expected.Zip(actual).Count(pair => Math.Abs(pair.First.Green - pair.Second.Green) > 40);

            // Fewer than one column's worth, so a hairline between two strips would show.
            Assert.InRange(differing, 0, 400);

            SKColor[] Render(Action<SKCanvas> draw)
            {
                using var bitmap = new SKBitmap(800, 720);
                using var canvas = new SKCanvas(bitmap);
                canvas.Clear(SKColors.Black);
                canvas.Scale(scale);
                // Coming after Scale, the scroll counts in picture units: at scale 2 and scroll
                // 700 the 800 pixels show the picture from 700 to 1100.
                canvas.Translate(-scroll, 0);
                draw(canvas);
                return bitmap.Pixels;
            }
        }
    }
}
