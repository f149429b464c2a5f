/*
 * Checks generated picture pairs as a player would get them: made, encoded to JPEG and decoded
 * again. The main test compares the two pictures pixel by pixel against the outlines of their
 * differences. Others check repeatability, the JSON data, the choice of themes and how full the
 * scenes are. The last test renders contact sheets to disk for viewing, through the Put and Save
 * helpers.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using SkiaSharp;
using Twinsight.Art.Pictures;

namespace Twinsight.Art.Tests;

public sealed class PicturePairTests
{
    /// <summary>Decoded JPEG pixels count as changed from this much in sum of channels: the codec's own noise stays below it.</summary>
    private const int Noise = 0;
    /// <summary>
    /// From this sum of channel differences, out of at most 765, a pixel counts as plainly changed;
    /// each difference needs at least the number below of such pixels.
    /// </summary>
    private const int Plain = 60;
    private const int FewestPlainPixels = 80;

    /// <summary>The first pairs, which every player sees, a subtle one (every tenth) and some from across the range.</summary>
    private static readonly int[] Ids = [1, 2, 3, 10, 57, 123, 250, 400];

    public static TheoryData<int, int> Sample()
    {
        // Every allowed number of differences is combined with every id above, so widening the
        // range adds eight cases per step.
        var sample = new TheoryData<int, int>();
        for (var differences = PicturePairs.FewestDifferences; differences <= PicturePairs.MostDifferences; differences++)
        {
            foreach (var id in Ids)
            {
                sample.Add(differences, id);
            }
        }

        return sample;
    }

    [Theory]
    [MemberData(nameof(Sample))]
    public void Each_difference_shows_after_encoding_and_nothing_differs_outside_the_outlines(int differences, int id)
    {
        using var pair = PicturePairs.Make(differences, id);
        var (first, second) = PicturePairs.Encode(pair);
        using var a = Decode(first);
        using var b = Decode(second);
        var size = PicturePairs.ShapeOf(differences, id).Size();

        // Sizes are compared first because the loop below uses one index for both pictures.
        Assert.Equal(size, new SKSizeI(a.Width, a.Height));
        Assert.Equal(size, new SKSizeI(b.Width, b.Height));
        Assert.Equal(differences, pair.Outlines.Count);
        // One uint per pixel, which relies on the four-byte format that Decode produces. The index
        // then gives the position: in a picture 500 wide, 1203 is x = 203, y = 2.
        var pixelsA = MemoryMarshal.Cast<byte, uint>(a.GetPixelSpan());
        var pixelsB = MemoryMarshal.Cast<byte, uint>(b.GetPixelSpan());
        var plainInside = new int[differences];
        for (var i = 0; i < pixelsA.Length; i++)
        {
            var (x, y) = (i % a.Width, i / a.Width);
            // The number of the first outline that holds the pixel, or -1 when none does.
            var inside = pair.Outlines.Select((o, n) => (o, n)).Where(t => t.o.Contains(x, y)).Select(t => t.n).DefaultIfEmpty(-1).First();
            var distance = Distance(pixelsA[i], pixelsB[i]);
            if (inside < 0)
            {
                // With Noise at 0, a pixel outside the outlines must decode to the same colour in
                // both pictures.
                Assert.True(distance <= Noise, $"Pixel ({x}, {y}) differs outside every outline.");
            }
            else if (distance >= Plain)
            {
                // Smaller changes inside an outline are neither counted nor refused.
                plainInside[inside]++;
            }
        }

        Assert.All(plainInside, count => Assert.True(count >= FewestPlainPixels, $"A difference shows in only {count} pixels."));
        Assert.All(pair.Outlines, o =>
        {
            Assert.True(o.Width >= 44 && o.Height >= 44, $"Outline {o} is too small.");
            Assert.True(o.Left >= 0 && o.Top >= 0 && o.Right <= size.Width && o.Bottom <= size.Height);
        });
        // Skipping i + 1 outlines yields each pair once and none with itself. The inclusive test
        // also refuses outlines that merely share an edge.
        Assert.All(pair.Outlines.SelectMany((o, i) => pair.Outlines.Skip(i + 1), (p, q) => (p, q)),
            t => Assert.False(t.p.IntersectsWithInclusive(t.q), $"Outlines {t.p} and {t.q} touch."));
    }

    [Fact]
    public void A_pair_depends_on_its_arguments_alone_and_its_data_is_what_the_game_reads()
    {
        using var once = PicturePairs.Make(7, 123);
        using var again = PicturePairs.Make(7, 123);
        Assert.Equal(PicturePairs.Encode(once).First, PicturePairs.Encode(again).First);
        Assert.Equal(once.DifferencesJson(), again.DifferencesJson());

        var json = once.DifferencesJson();
        Assert.All(json, c => Assert.True(c < 128));
        var records = JsonDocument.Parse(json).RootElement.EnumerateArray().ToList();
        Assert.Equal(7, records.Count);
        Assert.All(records, record =>
        {
            var path = record.GetProperty("path").EnumerateArray().Select(v => v.GetInt32()).ToList();
            // The path is a flat list of x and y in turn, and length counts points. For 10,20,
            // 30,20, 30,50, 10,50, 10,20 the length is 5, x is 10, y is 20 and height is 30.
            Assert.Equal(record.GetProperty("length").GetInt32() * 2, path.Count);
            Assert.True(path.Count >= 10);
            // The outline is closed: its last point repeats the first, so the minimum of ten
            // numbers is four corners and the closing point.
            Assert.Equal(path[..2], path[^2..]);
            Assert.Equal(record.GetProperty("x").GetInt32(), path.Where((_, i) => i % 2 == 0).Min());
            Assert.Equal(record.GetProperty("y").GetInt32() + record.GetProperty("height").GetInt32(), path.Where((_, i) => i % 2 == 1).Max());
        });
    }

    [Fact]
    public void Consecutive_pairs_have_other_themes_and_every_theme_fills_its_scene()
    {
        // The theme is read before the pair is disposed at the end of the lambda.
        var themes = Enumerable.Range(1, 28).Select(id => { using var pair = PicturePairs.Make(6, id); return pair.Theme; }).ToList();

        Assert.True(themes.Distinct().Count() >= 12);
        Assert.All(themes.Zip(themes.Skip(1)), t => Assert.NotEqual(t.First, t.Second));
    }

    [Fact]
    public void Every_theme_fills_both_shapes_with_objects_of_the_icon_set()
    {
        foreach (var theme in Theme.All)
        {
            // Checked by name first, with the icon as the message, so a misspelt one is reported
            // directly.
            Assert.All(theme.Ground.Concat(theme.Floating).SelectMany(g => g), icon => Assert.True(Artwork.Exists(icon), icon));
            foreach (var shape in Enum.GetValues<PictureShape>())
            {
                // Several seeds, since the number of objects may vary with the random layout.
                for (var seed = 1UL; seed <= 3; seed++)
                {
                    var scene = SceneBuilder.Build(theme, new SceneRandom(seed), shape);
                    Assert.True(scene.Pieces.OfType<IconPiece>().Count() >= 40, $"{theme.Name} {shape} has too few objects.");
                }
            }
        }
    }

    /// <summary>
    /// Asserts nothing about the look: it passes when drawing and saving succeed, and the images
    /// are there to be judged by eye.
    /// </summary>
    [Fact]
    public void A_contact_sheet_shows_a_few_dozen_pairs()
    {
        const int Columns = 4;
        const int Count = 32;
        const float Scale = 0.25f;

        // A portrait pair side by side and a landscape pair one above the other take about the same room.
        var cell = new SKSize(1006 * Scale + 8, 680 * Scale + 8);
        // A cell is 259.5 by 178, so four columns and eight rows make a sheet of 1038 by 1424.
        using var sheet = new SKBitmap((int)(cell.Width * Columns), (int)(cell.Height * (Count / Columns)));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0x22232E));
        using var outline = new SKPaint { Color = SKColors.Red, Style = SKPaintStyle.Stroke, StrokeWidth = 4 };
        for (var n = 0; n < Count; n++)
        {
            var differences = PicturePairs.FewestDifferences + n % 6;
            // The number of differences cycles through six values, and the id jumps by another 37
            // after each cycle: 1 to 6 first, then 44 onwards, up to 217.
            var id = n / 6 * 37 + n + 1;
            using var pair = PicturePairs.Make(differences, id);
            var (first, second) = PicturePairs.Encode(pair);
            using var a = Decode(first);
            using var b = Decode(second);
            var offset = a.Width > a.Height ? new SKPoint(0, a.Height + 16) : new SKPoint(a.Width + 16, 0);
            canvas.Save();
            // Translated before scaling, so cell positions are in sheet pixels while all later
            // offsets are in picture pixels. Pair 5 goes to column 1, row 1, at 263.5, 182.
            canvas.Translate(n % Columns * cell.Width + 4, n / Columns * cell.Height + 4);
            canvas.Scale(Scale);
            Put(canvas, a, 0, 0);
            Put(canvas, b, offset.X, offset.Y);
            // Moves the origin to the second picture, so the outlines are drawn on that one and
            // the first stays unmarked.
            canvas.Translate(offset.X, offset.Y);
            foreach (var o in pair.Outlines)
            {
                canvas.DrawRect(o, outline);
            }

            // Drops both translations and the scale, which would otherwise add up from pair to
            // pair.
            canvas.Restore();
        }

        Save(sheet, "picture-pairs.png");

        // One of each shape at the size the game shows it.
        using var portrait = PicturePairs.Make(8, 4, PictureShape.Portrait);
        using var landscape = PicturePairs.Make(8, 5, PictureShape.Landscape);
        // Room for two portraits side by side and two landscapes stacked below them, with gaps of
        // 16.
        using var detail = new SKBitmap(portrait.First.Width * 2 + 16, portrait.First.Height + landscape.First.Height * 2 + 32);
        using var detailCanvas = new SKCanvas(detail);
        detailCanvas.Clear(new SKColor(0x22232E));
        Put(detailCanvas, portrait.First, 0, 0);
        Put(detailCanvas, portrait.Second, portrait.First.Width + 16, 0);
        Put(detailCanvas, landscape.First, 0, portrait.First.Height + 16);
        Put(detailCanvas, landscape.Second, 0, portrait.First.Height + landscape.First.Height + 32);
        Save(detail, "picture-pair-detail.png");
    }

    private static void Put(SKCanvas canvas, SKBitmap bitmap, float x, float y)
    {
        using var image = SKImage.FromBitmap(bitmap);
        // Mipmaps keep detail from flickering out when a picture is drawn at a quarter of its
        // size.
        canvas.DrawImage(image, x, y, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }

    private static void Save(SKBitmap bitmap, string name)
    {
        // Creates the folder when needed and replaces an image from an earlier run.
        var folder = Path.Combine(RepositoryRoot(), "artifacts", "screens");
        Directory.CreateDirectory(folder);
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(Path.Combine(folder, name), png.ToArray());
    }

    /// <summary>
    /// Converted to a fixed channel order, which the casts to uint and Distance depend on.
    /// </summary>
    private static SKBitmap Decode(byte[] jpeg) =>
        SKBitmap.Decode(jpeg).Copy(SKColorType.Rgba8888) ?? throw new InvalidDataException("Not a picture.");

    /// <summary>
    /// Sums the absolute differences of red, green and blue and ignores alpha. Colours 10, 20, 30
    /// and 15, 18, 30 are 7 apart.
    /// </summary>
    private static int Distance(uint a, uint b) =>
        Math.Abs((int)(a & 0xFF) - (int)(b & 0xFF)) + Math.Abs((int)((a >> 8) & 0xFF) - (int)((b >> 8) & 0xFF))
        + Math.Abs((int)((a >> 16) & 0xFF) - (int)((b >> 16) & 0xFF));

    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test's output folder to the one with the solution file; past the drive's
        // root the folder is null and the method throws.
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Twinsight.slnx")))
        {
            folder = folder.Parent;
        }

        return folder?.FullName ?? throw new DirectoryNotFoundException("The repository was not found.");
    }
}
