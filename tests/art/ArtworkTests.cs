/*
 * Checks that named art is drawn and shared, that unknown names are refused, and that both fonts
 * have glyphs for Latin and Cyrillic text.
 */
using SkiaSharp;

namespace Twinsight.Art.Tests;

public sealed class ArtworkTests
{
    [Fact]
    public void An_icon_is_drawn_at_its_size_and_shared()
    {
        // Not disposed here, because later calls return this same instance.
        var picture = Artwork.Picture("alarm-clock");
        using var bitmap = new SKBitmap(32, 32);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear();
        canvas.DrawPicture(picture);

        Assert.Equal(new SKRect(0, 0, 32, 32), picture.CullRect);
        // The canvas was cleared to transparent, so full alpha shows that the icon painted this
        // pixel.
        Assert.Equal(255, bitmap.GetPixel(16, 20).Alpha);
        Assert.Same(picture, Artwork.Picture("alarm-clock"));
    }

    [Fact]
    public void An_unknown_name_is_refused()
    {
        Assert.False(Artwork.Exists("no-such-art"));
        Assert.Throws<KeyNotFoundException>(() => Artwork.Picture("no-such-art"));
    }

    [Fact]
    public void The_fonts_cover_latin_and_cyrillic() =>
        Assert.All([Fonts.Bold, Fonts.ExtraBold], typeface =>
        {
            using var font = new SKFont(typeface);
            Assert.True(font.ContainsGlyphs("Play Играть"));
        });
}
