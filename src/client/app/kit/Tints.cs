/*
 * Turns a Tint into the face and lip colours to paint with.
 */
using SkiaSharp;

namespace Twinsight.App;

public static class Tints
{
    /// <summary>
    /// Ink has no arm of its own, so a tint added without one also comes out as ink.
    /// </summary>
    public static (SKColor Face, SKColor Lip) Of(Tint tint) => tint switch
    {
        Tint.Green => (Palette.Green, Palette.GreenLip),
        Tint.Gold => (Palette.Gold, Palette.GoldLip),
        Tint.Coral => (Palette.Coral, Palette.CoralLip),
        Tint.Periwinkle => (Palette.Periwinkle, Palette.PeriwinkleLip),
        _ => (Palette.Ink, Palette.InkDeep),
    };
}
