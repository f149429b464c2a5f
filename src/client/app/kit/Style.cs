using SkiaSharp;

namespace Twinsight.App;

public enum TextAlign
{
    Left,
    Centre,
    Right,
}

/// <summary>
/// How a label's text looks. The font is always Nunito ExtraBold; text that stands on art or on a coloured face is outlined
/// in a darker colour, and drops a little of that outline below it.
/// </summary>
public sealed record Style(float Size, SKColor Color, SKColor? Outline = null, float OutlineWidth = 0,
    TextAlign Align = TextAlign.Centre)
{
    public static readonly Style Title = new(42, Palette.White, Palette.RibbonLip, 5);
    public static readonly Style Heading = new(34, Palette.Ink);
    public static readonly Style Body = new(26, Palette.Ink);
    public static readonly Style Small = new(20, Palette.Shade(Palette.Ink, 0.25f));
    public static readonly Style Counter = new(64, Palette.White, Palette.Ink, 6);
    public static readonly Style Button = new(32, Palette.White, Palette.GreenLip, 4);
    public static readonly Style Pill = new(28, Palette.White, Palette.InkDeep, 4, TextAlign.Left);
    public static readonly Style OnArt = new(30, Palette.White, Palette.Ink, 5);

    /// <summary>The button style outlined in the lip colour of the given tint.</summary>
    public static Style ButtonOn(Tint tint, float size = 32) => Button with { Size = size, Outline = Tints.Of(tint).Lip };
}
