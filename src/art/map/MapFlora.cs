/*
 * Draws plants and boulders as vector shapes around an origin at their foot, with negative y
 * pointing up. MapScenery calls Tree, Bush and Boulder inside SvgSheet.At, which moves that origin
 * to the chosen spot and scales the art, so the shapes must keep their fixed scale. Nothing is
 * stored between calls, and within a drawing later shapes cover earlier ones.
 */
using SkiaSharp;

namespace Twinsight.Art;

/// <summary>The map's own plants and stones, each standing on the origin. A tree is 100 high.</summary>
internal static class MapFlora
{
    private const string Bark = "#8d5f45";

    public static void Tree(SvgSheet sheet, Growth growth, SKColor leaves)
    {
        switch (growth)
        {
            case Growth.Leafy:
                sheet.Fill($"M-7 0L-4-40H4L7 0q-7 3-14 0z", Bark);
                sheet.Disc(-19, -46, 21, leaves.Shaded(0.16)).Disc(19, -46, 21, leaves.Shaded(0.16));
                sheet.Disc(0, -44, 20, leaves.Shaded(0.16)).Disc(-20, -54, 19, leaves).Disc(17, -56, 19, leaves);
                sheet.Disc(-1, -72, 27, leaves).Oval(-11, -81, 11, 8, leaves.Lit(0.28)).Disc(-26, -60, 5, leaves.Lit(0.28));
                break;
            case Growth.Pine or Growth.SnowyPine:
                sheet.Box(-5, -18, 10, 19, Bark, corner: 3);
                // Tiers go from the bottom up, each overlapping the one below, slightly lighter
                // and smaller. The third sits at y = -64 with scale 0.6, so its tip, 57 above its
                // own origin, ends about 98 above the ground.
                for (var tier = 0; tier < 3; tier++)
                {
                    var color = leaves.Lit(tier * 0.07);
                    sheet.At(0, -14 - (tier * 25), 1 - (tier * 0.2), () => PineTier(sheet, color, growth == Growth.SnowyPine));
                }

                break;
            case Growth.Umbrella:
                sheet.Stroke($"M0-2L2-36L-22-66M2-36L24-62M2-36L0-76", Bark, 6);
                sheet.Oval(-24, -66, 28, 10, leaves.Shaded(0.14)).Oval(25, -64, 27, 10, leaves.Shaded(0.14));
                sheet.Oval(0, -77, 40, 14, leaves).Oval(-10, -83, 18, 5, leaves.Lit(0.25));
                break;
            case Growth.Lollipop:
                sheet.Box(-3, -50, 6, 51, "#fffaf0", corner: 3).Disc(0, -68, 28, leaves);
                sheet.Stroke($"M0-68a4 4 0 0 1 8 0a9 9 0 0 1-18 0a14 14 0 0 1 28 0a19 19 0 0 1-38 0", "#fff", 4.5, 0.85);
                break;
            // The leaves colour has no effect on the palm or the cactus, which are icons fetched
            // by name.
            case Growth.Palm:
                sheet.Icon("palm-tree", 0, -46, 106);
                break;
            case Growth.Cactus:
                sheet.Icon("cactus", 0, -33, 76);
                break;
        }
    }

    /// <summary>A tree on the horizon: an outline in one colour.</summary>
    public static void Distant(SvgSheet sheet, Growth growth, SKColor color)
    {
        if (growth is Growth.Pine or Growth.SnowyPine)
        {
            sheet.Fill($"M-36 10L0-120L36 10z", color);
        }
        else
        {
            sheet.Box(-5, -40, 10, 50, color).Oval(0, -58, 36, growth == Growth.Umbrella ? 16 : 40, color);
        }
    }

    public static void Bush(SvgSheet sheet, SKColor leaves) => sheet
        .Fill($"M-44 0a22 22 0 0 1 12-38a30 30 0 0 1 56-4a23 23 0 0 1 20 42z", leaves.Lit(0.1))
        .Fill($"M-44 0q-5-5-6-12q50 10 100-2q0 8-6 14z", leaves.Shaded(0.1))
        .Oval(-10, -44, 12, 7, leaves.Lit(0.35));

    /// <summary>
    /// The shaded side and lit top go over the body and share its corners, such as (22, -46), so a
    /// moved corner must move in each path that names it.
    /// </summary>
    public static void Boulder(SvgSheet sheet, SKColor stone) => sheet
        .Fill($"M-44 0L-36-32L-10-52L22-46L42-18L46 0q-45 8-90 0z", stone)
        .Fill($"M22-46L42-18L46 0q-20 4-38 4L14-24z", stone.Shaded(0.18))
        .Fill($"M-36-32L-10-52L22-46L14-24z", stone.Lit(0.3));

    private static void PineTier(SvgSheet sheet, SKColor color, bool snowy)
    {
        sheet.Fill($"M-36-2L-3-55q3-4 6 0L36-2q-36 14-72 0z", color).Fill($"M0-57q2 0 3 2L36-2q-16 6-30 7z", color.Shaded(0.16));
        if (snowy)
        {
            // Snow goes on last because it has to cover both the tier and its shaded right half.
            sheet.Fill($"M-24-22L-3-56q3-4 6 0L24-22q-8 8-16 0q-8 10-16 0q-8 8-16 0z", "#fff");
        }
    }
}
