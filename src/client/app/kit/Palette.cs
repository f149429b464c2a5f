/*
 * Holds the kit's shared colours as fixed values and derives other tones from them through Shade.
 * The graphics take a colour from here, shade it where they want a lighter or darker tone, then
 * apply their own opacity with Shapes.Fade.
 */
using SkiaSharp;

namespace Twinsight.App;

/// <summary>Every colour of the game. Each main colour has a darker lip for the chunky lower edge of what it fills.</summary>
public static class Palette
{
    public static readonly SKColor Ink = new(79, 75, 126);
    public static readonly SKColor InkDeep = new(52, 48, 94);
    public static readonly SKColor Periwinkle = new(162, 173, 255);
    public static readonly SKColor PeriwinkleLip = new(110, 121, 226);
    public static readonly SKColor PeriwinkleLight = new(218, 223, 255);
    public static readonly SKColor Ribbon = new(124, 112, 232);
    public static readonly SKColor RibbonLip = new(88, 76, 190);

    public static readonly SKColor Cream = new(255, 249, 236);
    public static readonly SKColor CreamShade = new(246, 233, 210);
    public static readonly SKColor CreamEdge = new(228, 208, 176);

    public static readonly SKColor Green = new(96, 208, 98);
    public static readonly SKColor GreenLip = new(48, 150, 72);
    public static readonly SKColor Gold = new(255, 201, 58);
    public static readonly SKColor GoldLip = new(226, 140, 22);
    public static readonly SKColor Coral = new(255, 118, 108);
    public static readonly SKColor CoralLip = new(210, 70, 84);

    public static readonly SKColor Disabled = new(200, 200, 218);
    public static readonly SKColor DisabledLip = new(156, 156, 184);

    public static readonly SKColor White = SKColors.White;
    /// <summary>
    /// Carries its own alpha, which Shapes multiplies by the drawing's alpha: at half opacity 70
    /// becomes 35.
    /// </summary>
    public static readonly SKColor Shadow = new(40, 34, 90, 70);
    public static readonly SKColor Dim = new(38, 32, 84, 150);
    public static readonly SKColor SkyTop = new(132, 150, 255);
    public static readonly SKColor SkyBottom = new(204, 212, 255);
    public static readonly SKColor Silver = new(196, 206, 226);
    public static readonly SKColor Bronze = new(232, 150, 96);

    /// <summary>The same colour made lighter (positive) or darker (negative) by a share of the way to white or black.</summary>
    public static SKColor Shade(SKColor color, float amount)
    {
        // Zero picks the black target too, but its share of 0 leaves the colour unchanged.
        var target = amount > 0 ? 255f : 0f;
        var share = MathF.Abs(amount);
        // The cast drops the fraction: a red of 162 shaded by 0.15 gives 162 + 93 * 0.15 = 175.95,
        // stored as 175. Keep the amount within -1 to 1, since a larger share can push a channel
        // past the byte range.
        return new SKColor(
            (byte)(color.Red + ((target - color.Red) * share)),
            (byte)(color.Green + ((target - color.Green) * share)),
            (byte)(color.Blue + ((target - color.Blue) * share)),
            color.Alpha);
    }
}
