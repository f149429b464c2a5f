/*
 * Checks the map's layout numbers against each other and the generated panels against their
 * neighbours. The geometry tests work on MapGeometry alone. The picture tests go through Panels,
 * which reads a part's layout and SVG texts, and Edges, which renders the outer columns to be
 * compared.
 */
using System.Text.Json;
using SkiaSharp;
using static Twinsight.Art.MapGeometry;

namespace Twinsight.Art.Tests;

public class MapTests
{
    private const float ButtonWidth = 84;

    [Fact]
    public void SlotsKeepClearOfEachOtherOfTheHudAndOfTheGates()
    {
        for (var slot = 0; slot < SlotCount; slot++)
        {
            // Y grows upwards from the middle of the map, so this is the distance from the top
            // edge in pixels. Half a button is kept free at both ends: centres must lie between
            // 152 and 588.
            var fromTop = ((Height / 2) - Slot(slot).Y) * PixelsPerUnit;
            Assert.InRange(fromTop, 110 + (ButtonWidth / 2), 630 - (ButtonWidth / 2));
            // Centres more than 104 pixels apart leave over 20 pixels between two buttons. Slot 0
            // has no predecessor.
            Assert.True(slot == 0 || (Slot(slot).X - Slot(slot - 1).X) * PixelsPerUnit > ButtonWidth + 20);
        }

        for (var episode = 0; episode < EpisodeCount; episode++)
        {
            var next = (episode + 1) * SlotsPerEpisode;
            Assert.InRange(Gate(episode).X, Slot(next - 1).X + 12, Slot(next).X - 12);
        }
    }

    [Fact]
    public void TheEndlessAreaRepeatsWhereTheCameraWraps()
    {
        // Half the width of a 21:9 view, in map units.
        const float widestHalfScreen = Height * 21 / 9 / 2;
        Assert.True(EndlessStart + widestHalfScreen <= 9050 && CameraRightLimit + widestHalfScreen <= End);
        foreach (var slot in Enumerable.Range(EpisodeCount * SlotsPerEpisode, EndlessBlockSlots))
        {
            // One block further on, the same slot must lie 572 units to the right at the same
            // height, or the wrap would be visible.
            Assert.Equal(Slot(slot).X + 572, Slot(slot + EndlessBlockSlots).X, 0.01);
            Assert.Equal(Slot(slot).Y, Slot(slot + EndlessBlockSlots).Y);
        }

        var panels = Panels(EpisodeCount);
        // Comparing the first four panels with all the rest also requires exactly eight.
        Assert.Equal(panels[..4].Select(at => (at.Svg, at.Panel.X + 572)), panels[4..].Select(at => (at.Svg, at.Panel.X)));
    }

    [Theory]
    [InlineData(0, 13)]
    [InlineData(EpisodeCount - 1, 2)]
    public void NeighbouringPicturesMeetWithoutASeam(int firstPart, int parts)
    {
        var edges = Enumerable.Range(firstPart, parts).SelectMany(Panels).Select(at => Edges(at.Svg)).ToList();
        // Each picture is paired with the next, across the border between two parts as well as
        // within one.
        foreach (var (left, right) in edges.Zip(edges.Skip(1)))
        {
            var differing = left.Right.Zip(right.Left)
                .Count(pair => Math.Abs(pair.First.Red - pair.Second.Red) + Math.Abs(pair.First.Blue - pair.Second.Blue) > 12);

            // The road crosses the border at a shallow angle, where neighbouring columns differ in any picture.
            Assert.InRange(differing, 0, 40);
        }
    }

    [Fact]
    public void EveryBundleCanBeMadeAndNamesItsFilesOnce()
    {
        foreach (var bundle in ContentBundle.All.Except(MapPack.Parts.Skip(13)))
        {
            var names = bundle.Files().Select(file => file.Name).ToList();
            Assert.NotEmpty(names);
            Assert.Distinct(names);
        }
    }

    private static (MapPanel Panel, string Svg)[] Panels(int part)
    {
        var files = MapPack.Parts[part].Files().ToDictionary(file => file.Name, file => file.Text);
        return [.. JsonSerializer.Deserialize<MapPanel[]>(files[MapPack.LayoutFile])!.Select(panel => (panel, files[panel.File]))];
    }

    private static (SKColor[] Left, SKColor[] Right) Edges(string svg)
    {
        using var picture = Artwork.Parse(svg);
        return (Column(0), Column(picture.CullRect.Width - 1));

        SKColor[] Column(float x)
        {
            using var bitmap = new SKBitmap(1, (int)picture.CullRect.Height);
            using var canvas = new SKCanvas(bitmap);
            // Shifting the picture left by x puts the wanted column on the only column of the
            // bitmap.
            canvas.DrawPicture(picture, -x, 0);
            return bitmap.Pixels;
        }
    }
}
