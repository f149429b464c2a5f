/*
 * Mixes colours channel by channel for the drawings.
 */
using SkiaSharp;

namespace Twinsight.Art;

internal static class SheetColors
{
    private static readonly SKColor Dusk = new(0x2B2F63);

    /// <summary>
    /// An amount of 0 gives the first colour and 1 the second; keep it within that range. Alpha is
    /// not blended: the three-channel constructor makes the result opaque.
    /// </summary>
    public static SKColor Blend(this SKColor from, SKColor to, double amount) => new(
        (byte)Math.Round(double.Lerp(from.Red, to.Red, amount)),
        (byte)Math.Round(double.Lerp(from.Green, to.Green, amount)),
        (byte)Math.Round(double.Lerp(from.Blue, to.Blue, amount)));

    public static SKColor Lit(this SKColor color, double amount) => color.Blend(SKColors.White, amount);

    /// <summary>Darkens towards indigo, which keeps shadows colourful where black would turn them grey.</summary>
    public static SKColor Shaded(this SKColor color, double amount) => color.Blend(Dusk, amount);
}
