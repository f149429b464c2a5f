using SkiaSharp;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>
/// How a label's text looks. The font is always the game's typeface; text that stands on art or on a coloured face is
/// outlined in a darker colour, and drops a little of that outline below it.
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

    // The outline shows again below the text by this share of its width.
    private const float DropShare = 0.6f;

    // A text too wide for its rectangle shrinks, but no smaller than this share of its size.
    private const float SmallestShare = 0.3f;

    /// <summary>The button style outlined in the lip colour of the given tint.</summary>
    public static Style ButtonOn(Tint tint, float size = 32) => Button with { Size = size, Outline = Tints.Of(tint).Lip };

    /// <summary>
    /// Gives a label this look: one line, centred vertically, shrunk to fit rather than spilling out. The text is shown as it
    /// stands, tags and all, since much of it (players' names) comes from others; a caller that wants markup turns it on.
    /// </summary>
    public void ApplyTo(Label label)
    {
        label.RichText = false;
        label.FontSize = Size;
        label.BestFit = true;
        label.MinFontSize = Size * SmallestShare;
        label.Wrap = false;
        label.Color = Color;
        label.Alignment = Align switch
        {
            TextAlign.Left => TextAlignment.Left,
            TextAlign.Right => TextAlignment.Right,
            _ => TextAlignment.Centre,
        };
        var outlined = Outline is not null && OutlineWidth > 0;
        label.OutlineWidth = outlined ? OutlineWidth : 0;
        label.OutlineColor = Outline ?? SKColors.Transparent;
        label.OutlineDrop = outlined ? OutlineWidth * DropShare : 0;
    }
}
