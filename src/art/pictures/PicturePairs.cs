using System.Runtime.InteropServices;
using SkiaSharp;

namespace Twinsight.Art.Pictures;

/// <summary>
/// Makes picture pairs from their difference count, id and shape alone: the same arguments always give the same
/// pair. A pair is a themed scene; its differences are checked by their pixels, so each is visible, each outline
/// holds all that changed, and nothing changes outside the outlines.
/// </summary>
public static class PicturePairs
{
    public const int FewestDifferences = 5;
    public const int MostDifferences = 10;
    public const int JpegQuality = 88;

    /// <summary>Every tenth pair of a count is a subtle one.</summary>
    public const int SubtleEvery = 10;

    /// <summary>The smallest outline the game can be fair with, each way.</summary>
    public const int SmallestOutline = 48;

    /// <summary>JPEG mixes pixels within blocks of 16 (colour is kept at half size): an outline keeps to whole blocks, with a border.</summary>
    private const int Block = 16;
    private const int BlockMargin = 8;

    /// <summary>A change must alter at least this many pixels plainly, by at least this much in sum of channels.</summary>
    private const int FewestPlainPixels = 260;
    private const int PlainChange = 90;

    /// <summary>And at least this share of the changed thing's own area, so that mirroring a near-symmetric object is no difference.</summary>
    private const double PlainShare = 0.08;

    /// <summary>Outlines keep apart by this much, and no outline takes more than this share of either side.</summary>
    private const int OutlineGap = 6;
    private const double LargestOutline = 0.42;

    /// <summary>The centres of two differences keep apart by this share of the side of a picture's share of area.</summary>
    private const double Spread = 0.5;
    private const int Attempts = 4;

    public static PictureShape ShapeOf(int differences, int id) => (id + differences) % 3 == 0 ? PictureShape.Landscape : PictureShape.Portrait;

    public static PicturePair Make(int differences, int id) => Make(differences, id, ShapeOf(differences, id));

    public static PicturePair Make(int differences, int id, PictureShape shape)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(differences, FewestDifferences);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(differences, MostDifferences);
        ArgumentOutOfRangeException.ThrowIfLessThan(id, 1);
        for (var attempt = 0; ; attempt++)
        {
            var random = SceneRandom.For(differences, id + attempt * 100_003, shape);
            var theme = Theme.All[(id * 5 + differences * 7 + attempt) % Theme.All.Length];
            var scene = SceneBuilder.Build(theme, random, shape);
            if (TryMake(scene, theme, differences, id % SubtleEvery == 0, random, attempt < Attempts) is { } pair)
            {
                return pair;
            }
        }
    }

    /// <summary>The two pictures as JPEG.</summary>
    public static (byte[] First, byte[] Second) Encode(PicturePair pair) => (Jpeg(pair.First), Jpeg(pair.Second));

    public static byte[] Jpeg(SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels() ?? throw new InvalidOperationException("The picture has no pixels.");
        using var data = pixmap.Encode(new SKJpegEncoderOptions(JpegQuality, SKJpegEncoderDownsample.Downsample420, SKJpegEncoderAlphaOption.Ignore))
            ?? throw new InvalidOperationException("The picture could not be encoded.");
        return data.ToArray();
    }

    private static PicturePair? TryMake(Scene scene, Theme theme, int differences, bool subtle, SceneRandom random, bool spreadOut)
    {
        var none = new Dictionary<int, Piece?>();
        using var original = scene.Render(none);
        var bounds = new SKRectI(0, 0, scene.Width, scene.Height);
        var spacing = Spread * Math.Sqrt(scene.Width * scene.Height / (double)differences);
        var order = Enumerable.Range(0, scene.Pieces.Count).ToList();
        random.Shuffle(order);

        var chosen = new List<(int Index, Piece? Changed, SKRectI Outline, SKRectI Blocks, bool OnFirst)>();

        // Spread out first; where the scene will not allow it, closer together, though never touching.
        foreach (var spread in spreadOut ? [1.0, 0.5, 0] : new[] { 0.0 })
        {
            foreach (var index in order)
            {
                if (chosen.Count == differences)
                {
                    break;
                }

                var piece = scene.Pieces[index];
                var centre = new SKPoint(piece.Bounds.MidX, piece.Bounds.MidY);
                if (chosen.Any(c => c.Index == index || SKPoint.Distance(centre, new(c.Outline.MidX, c.Outline.MidY)) < spacing * spread)
                    || !Differences.TryPropose(piece, random, subtle ? !random.Chance(0.2) : random.Chance(0.25), theme, out var changed))
                {
                    continue;
                }

                var reach = piece.Bounds;
                if (changed != null)
                {
                    reach.Union(changed.Bounds);
                }

                var area = SKRectI.Intersect(SKRectI.Round(Inflate(reach, 4)), bounds);
                var least = Math.Max(FewestPlainPixels, PlainShare * Area(piece));
                if (area.IsEmpty || Changed(original, scene.Render(new Dictionary<int, Piece?> { [index] = changed }, area), area, least) is not { } change)
                {
                    continue;
                }

                var blocks = Blocks(change, bounds);
                var outline = Outline(blocks, bounds);
                if (outline.Width > scene.Width * LargestOutline || outline.Height > scene.Height * LargestOutline
                    || chosen.Any(c => Touch(c.Outline, outline)))
                {
                    continue;
                }

                chosen.Add((index, changed, outline, blocks, random.Chance(0.5)));
            }
        }

        if (chosen.Count < differences)
        {
            return null;
        }

        // Each picture is the original with its own changes painted over their blocks, so outside the outlines the
        // two are the same pixels by construction.
        var first = Patched(scene, original, chosen.Where(c => c.OnFirst).Select(c => (c.Index, c.Changed, c.Blocks)).ToList());
        var second = Patched(scene, original, chosen.Where(c => !c.OnFirst).Select(c => (c.Index, c.Changed, c.Blocks)).ToList());
        var outlines = chosen.Select(c => c.Outline).OrderBy(o => o.Top).ThenBy(o => o.Left).ToList();
        return new PicturePair(first, second, outlines, theme.Name);
    }

    /// <summary>The box of every pixel that a change touched, or nothing when it is not plainly visible.</summary>
    private static double Area(Piece piece) => piece is IconPiece icon ? icon.Size * icon.Size : piece.Bounds.Width * piece.Bounds.Height;

    private static SKRectI? Changed(SKBitmap original, SKBitmap local, SKRectI area, double least)
    {
        using (local)
        {
            var whole = MemoryMarshal.Cast<byte, uint>(original.GetPixelSpan());
            var part = MemoryMarshal.Cast<byte, uint>(local.GetPixelSpan());
            int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1, plain = 0;
            for (var y = 0; y < area.Height; y++)
            {
                var row = whole.Slice((area.Top + y) * original.Width + area.Left, area.Width);
                var mine = part.Slice(y * area.Width, area.Width);
                for (var x = 0; x < area.Width; x++)
                {
                    if (row[x] == mine[x])
                    {
                        continue;
                    }

                    (left, right, top, bottom) = (Math.Min(left, x), Math.Max(right, x), Math.Min(top, y), Math.Max(bottom, y));
                    if (Distance(row[x], mine[x]) >= PlainChange)
                    {
                        plain++;
                    }
                }
            }

            return plain < least ? null : new SKRectI(area.Left + left, area.Top + top, area.Left + right + 1, area.Top + bottom + 1);
        }
    }

    /// <summary>The whole JPEG blocks that hold the change: the picture is repainted there and nowhere else.</summary>
    private static SKRectI Blocks(SKRectI change, SKRectI bounds) => SKRectI.Intersect(new SKRectI(
        change.Left / Block * Block, change.Top / Block * Block,
        (change.Right + Block - 1) / Block * Block, (change.Bottom + Block - 1) / Block * Block), bounds);

    /// <summary>The blocks and a border, for the codec's blending across block edges, grown to the smallest fair size.</summary>
    private static SKRectI Outline(SKRectI blocks, SKRectI bounds)
    {
        var outline = SKRectI.Intersect(SKRectI.Inflate(blocks, BlockMargin, BlockMargin), bounds);
        return Grow(Grow(outline, bounds, horizontal: true), bounds, horizontal: false);
    }

    private static SKRectI Grow(SKRectI r, SKRectI bounds, bool horizontal)
    {
        var length = horizontal ? r.Width : r.Height;
        if (length >= SmallestOutline)
        {
            return r;
        }

        var (low, high) = horizontal ? (r.Left, r.Right) : (r.Top, r.Bottom);
        var (min, max) = horizontal ? (bounds.Left, bounds.Right) : (bounds.Top, bounds.Bottom);
        low -= (SmallestOutline - length) / 2;
        high = low + SmallestOutline;
        (low, high) = low < min ? (min, min + SmallestOutline) : high > max ? (max - SmallestOutline, max) : (low, high);
        return horizontal ? new SKRectI(low, r.Top, high, r.Bottom) : new SKRectI(r.Left, low, r.Right, high);
    }

    private static bool Touch(SKRectI a, SKRectI b) =>
        a.Left - OutlineGap < b.Right && b.Left - OutlineGap < a.Right && a.Top - OutlineGap < b.Bottom && b.Top - OutlineGap < a.Bottom;

    private static SKBitmap Patched(Scene scene, SKBitmap original, List<(int Index, Piece? Changed, SKRectI Blocks)> changes)
    {
        var picture = original.Copy();
        var all = changes.ToDictionary(c => c.Index, c => c.Changed);
        var pixels = MemoryMarshal.Cast<byte, uint>(picture.GetPixelSpan());
        foreach (var (_, _, outline) in changes)
        {
            using var patch = scene.Render(all, outline);
            var from = MemoryMarshal.Cast<byte, uint>(patch.GetPixelSpan());
            for (var y = 0; y < outline.Height; y++)
            {
                from.Slice(y * outline.Width, outline.Width).CopyTo(pixels.Slice((outline.Top + y) * picture.Width + outline.Left, outline.Width));
            }
        }

        return picture;
    }

    private static int Distance(uint a, uint b) =>
        Math.Abs((int)(a & 0xFF) - (int)(b & 0xFF)) + Math.Abs((int)((a >> 8) & 0xFF) - (int)((b >> 8) & 0xFF))
        + Math.Abs((int)((a >> 16) & 0xFF) - (int)((b >> 16) & 0xFF));

    private static SKRect Inflate(SKRect r, float by)
    {
        r.Inflate(by, by);
        return r;
    }
}
