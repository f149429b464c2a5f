using SkiaSharp;

namespace Twinsight.Art;

/// <summary>The pieces of the gate and the cloud, which the game moves separately.</summary>
internal static class MapFixtures
{
    private static readonly SKColor Stone = 0xEFE6F4;
    private static readonly SKColor Roof = 0xF2706B;
    private static readonly SKColor Wood = 0xB9784A;

    /// <summary>280 by 250, the threshold 10 above the middle of the bottom edge; the doorway is 104 by 126.</summary>
    public static string Gatehouse()
    {
        var sheet = new SvgSheet(280, 250);
        sheet.At(140, 240, 1, () =>
        {
            sheet.Fill($"M-72 0V-176h22v12h20v-12h20v12h20v-12h20v12h20v-12h22V0H52V-78a52 48 0 0 0-104 0V0z", Stone.Shaded(0.14));
            sheet.Stroke($"M-55-3V-78a55 51 0 0 1 110 0V-3", Stone.Lit(0.5), 9);
            sheet.At(0, 0, 1, () => Tower(sheet)).At(0, 0, 1, () => Tower(sheet), mirrored: true);
        });
        return sheet.ToString();
    }

    /// <summary>The left leaf, 52 by 126, hinged on its left edge.</summary>
    public static string Door() => new SvgSheet(52, 126)
        .Fill($"M0 126V48A52 48 0 0 1 52 0V126z", Wood)
        .Stroke($"M17 16V124M34 5V124M51 2V124", Wood.Shaded(0.28), 2)
        .Box(0, 48, 44, 9, "#5d5788", corner: 4).Box(0, 100, 44, 9, "#5d5788", corner: 4)
        .Disc(42, 79, 7, "#ffc83d").Disc(42, 79, 3.2, Wood.Shaded(0.3))
        .ToString();

    /// <summary>The plaque over the doorway, 136 by 52, with three sockets 41 apart.</summary>
    public static string KeyPlaque()
    {
        var sheet = new SvgSheet(136, 52).Box(0, 3, 136, 49, "#d9952b", corner: 24).Box(0, 0, 136, 48, "#ffcf4a", corner: 24);
        for (var x = 27; x < 136; x += 41)
        {
            sheet.Disc(x, 24, 19, "#4f4b7e").Disc(x, 20, 5, "#35325a").Fill($"M{x - 2} 22h4l3 12h-10z", "#35325a");
        }

        return sheet.ToString();
    }

    /// <summary>A bank of cloud, 760 by 750: solid from x = 130 to 630 and billowing at both sides.</summary>
    public static string CloudBank()
    {
        var sheet = new SvgSheet(760, 750);
        var random = new Random(5);
        SKColor mist = 0xC9D3FF;
        sheet.Box(130, 0, 500, 750, mist.Lit(0.5));
        for (var y = -10; y < 880; y += 125)
        {
            // A row is outlined as a whole, so that its puffs melt into one cloud.
            var puffs = Enumerable.Range(0, 7)
                .Select(i => (X: 110 + (i * 90) + random.Next(-12, 13), Y: y + random.Next(-30, 31), Radius: random.Next(72, 96)))
                .ToList();
            puffs.ForEach(puff => sheet.Disc(puff.X, puff.Y - 4, puff.Radius, mist, 0.35));
            puffs.ForEach(puff => sheet.Disc(puff.X, puff.Y + 4, puff.Radius, "#fff"));
            puffs.ForEach(puff => sheet.Disc(puff.X, puff.Y + 44, puff.Radius - 6, mist.Lit(0.75)));
            puffs.ForEach(puff => sheet.Disc(puff.X, puff.Y + 78, puff.Radius - 12, mist.Lit(0.5)));
        }

        return sheet.ToString();
    }

    private static void Tower(SvgSheet sheet)
    {
        sheet.Oval(-94, 0, 45, 9, "#2b2f63", 0.18).Box(-122, -150, 58, 152, Stone, corner: 5);
        sheet.Box(-78, -150, 14, 152, Stone.Shaded(0.1)).Box(-126, -18, 66, 21, Stone.Shaded(0.2), corner: 5);
        sheet.Stroke($"M-114-40h14M-98-56h14M-112-132h12M-116-70h8", Stone.Shaded(0.16), 5);
        sheet.Fill($"M-103-84v-22a10 10 0 0 1 20 0v22z", "#6a66a8");
        sheet.Stroke($"M-93-208v-28", "#5d5788", 3).Fill($"M-94-237l-26 8l26 8z", "#ffc83d");
        sheet.Fill($"M-133-146L-96-212q3-4 6 0L-53-146q-40 12-80 0z", Roof);
        sheet.Fill($"M-93-214q2 0 3 2L-53-146q-14 4-28 5z", Roof.Shaded(0.16));
    }
}
