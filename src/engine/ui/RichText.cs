/*
 * Turns a tagged string into a flat list of runs, each a piece of text or a sprite with the style
 * in force there. Parse walks the text from left to right, gathers plain characters in a buffer
 * and hands each bracketed piece to Apply, which changes the stacks and the bold depth that make
 * up the style. When a tag changes the style, the buffered text is first cut off as a run. Number
 * and ParseColor give null for a value they cannot read, and Apply then refuses the tag.
 */
using System.Globalization;
using SkiaSharp;

namespace Twinsight.Engine;

/// <summary>
/// Reads the tags that the game's strings carry: color, b, size (absolute or a percentage), font, voffset and sprite. A tag
/// left open runs to the end of the text; a closing tag with none open, and anything that is not a known tag, stay as text.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Looked up before the hex form, ignoring case. Green is the full 255 here, where
    /// SKColors.Green is the darker 0, 128, 0.
    /// </summary>
    private static readonly Dictionary<string, SKColor> _named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = SKColors.Black,
        ["blue"] = SKColors.Blue,
        ["green"] = new SKColor(0, 255, 0),
        ["orange"] = new SKColor(255, 128, 0),
        ["purple"] = new SKColor(160, 32, 240),
        ["red"] = SKColors.Red,
        ["white"] = SKColors.White,
        ["yellow"] = SKColors.Yellow,
        ["cyan"] = SKColors.Cyan,
        ["magenta"] = SKColors.Magenta,
        ["grey"] = SKColors.Gray,
        ["gray"] = SKColors.Gray,
    };

    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        // Each kind of tag has its own stack, so kinds may close in crossed order: with b and
        // color open, closing b first leaves the color in force.
        var colors = new Stack<SKColor>();
        var sizes = new Stack<(float? Size, float? Percent)>();
        var fonts = new Stack<string>();
        var offsets = new Stack<(float Value, bool Em)>();
        // A depth and not a flag, so that of two nested b tags the first closing one leaves the
        // text bold.
        var bold = 0;
        var pending = new System.Text.StringBuilder();

        // Only the innermost open tag of a kind counts: a size of 50% inside one of 80% gives 50,
        // not 40, and hides an absolute size around it.
        TextStyle Current() => new(
            colors.Count > 0 ? colors.Peek() : null,
            bold > 0,
            sizes.Count > 0 ? sizes.Peek().Size : null,
            sizes.Count > 0 ? sizes.Peek().Percent : null,
            fonts.Count > 0 ? fonts.Peek() : null,
            offsets.Count > 0 ? offsets.Peek().Value : 0,
            offsets.Count > 0 && offsets.Peek().Em);

        void Flush()
        {
            if (pending.Length > 0)
            {
                runs.Add(new TextRun(pending.ToString(), Current()));
                pending.Clear();
            }
        }

        var i = 0;
        while (i < text.Length)
        {
            var close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close < 0)
            {
                pending.Append(text[i++]);
                continue;
            }

            var tag = text[(i + 1)..close];
            // Taken before Apply, which changes the stacks in place.
            var style = Current();
            if (Apply(tag, colors, sizes, fonts, offsets, ref bold, out var sprite))
            {
                // A tag that leaves the style as it was, such as b within b, does not split the
                // text. A sprite splits it even so, to keep its place between the text before and
                // after.
                if (!style.Equals(Current()) || sprite >= 0)
                {
                    // The text before the tag keeps the style it was written in.
                    var before = pending.ToString();
                    pending.Clear();
                    if (before.Length > 0)
                    {
                        runs.Add(new TextRun(before, style));
                    }
                }

                if (sprite >= 0)
                {
                    runs.Add(new TextRun("", Current(), sprite));
                }

                i = close + 1;
            }
            else
            {
                // Only the opening bracket goes in as text and the scan resumes right after it, so
                // a real tag that ends at the same closing bracket is still found.
                pending.Append(text[i++]);
            }
        }

        Flush();
        return runs;
    }

    /// <summary>
    /// True means the tag was understood and has taken effect; on false the stacks and the depth
    /// are untouched. The guards on the cases do the reading, so a known name with a bad value ends
    /// in the default.
    /// </summary>
    private static bool Apply(
        string tag,
        Stack<SKColor> colors,
        Stack<(float?, float?)> sizes,
        Stack<string> fonts,
        Stack<(float, bool)> offsets,
        ref int bold,
        out int sprite)
    {
        sprite = -1;
        var equals = tag.IndexOf('=', StringComparison.Ordinal);
        var name = (equals < 0 ? tag : tag[..equals]).Trim().ToLowerInvariant();
        var value = equals < 0 ? "" : tag[(equals + 1)..].Trim().Trim('"', '\'');
        switch (name)
        {
            case "b" when equals < 0:
                bold++;
                return true;
            case "/b":
                return Pop(ref bold);
            case "/color":
                return colors.TryPop(out _);
            case "/size":
                return sizes.TryPop(out _);
            case "/font":
                return fonts.TryPop(out _);
            case "/voffset":
                return offsets.TryPop(out _);
            case "color" when ParseColor(value) is { } color:
                colors.Push(color);
                return true;
            case "size" when value.EndsWith('%') && Number(value[..^1]) is { } percent:
                sizes.Push((null, percent));
                return true;
            // The unit is cut off and ignored here: 20, 20px and 20em all give 20.
            case "size" when Number(Unit(value, out _)) is { } size:
                sizes.Push((size, null));
                return true;
            case "font" when value.Length > 0:
                fonts.Push(value);
                return true;
            case "voffset" when Number(Unit(value, out var em)) is { } offset:
                offsets.Push((offset, em));
                return true;
            case "sprite" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index):
                // A negative number becomes 0, since the caller takes -1 to mean no sprite.
                sprite = Math.Max(0, index);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Answers as TryPop does on the stacks. Below 0 the depth would swallow the next opening b.
    /// </summary>
    private static bool Pop(ref int depth)
    {
        if (depth == 0)
        {
            return false;
        }

        depth--;
        return true;
    }

    /// <summary>
    /// Any ending other than em or px stays on, and Number then fails on it.
    /// </summary>
    private static string Unit(string value, out bool em)
    {
        em = value.EndsWith("em", StringComparison.OrdinalIgnoreCase);
        return em || value.EndsWith("px", StringComparison.OrdinalIgnoreCase) ? value[..^2] : value;
    }

    /// <summary>An invariant number; a doubled minus, which some of the game's strings carry, reads as one.</summary>
    private static float? Number(string value)
    {
        var trimmed = value.Trim();
        var negative = false;
        while (trimmed.StartsWith('-'))
        {
            negative = true;
            trimmed = trimmed[1..];
        }

        // The sign is put back after parsing, so --5 gives -5. A lone minus leaves nothing to
        // parse and gives null.
        return float.TryParse(trimmed, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
            ? negative ? -number : number
            : null;
    }

    private static SKColor? ParseColor(string value)
    {
        if (_named.TryGetValue(value, out var named))
        {
            return named;
        }

        if (!value.StartsWith('#'))
        {
            return null;
        }

        var hex = value[1..];
        if (hex.Length is 3 or 4)
        {
            // The short form doubles each digit: #f80 becomes ff8800, which ends as 255, 136, 0
            // with alpha 255.
            hex = string.Concat(hex.Select(static c => new string(c, 2)));
        }

        if (hex.Length is not (6 or 8)
            || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var bits))
        {
            return null;
        }

        // Written as red, green, blue and an optional alpha last.
        var rgba = hex.Length == 6 ? (bits << 8) | 0xFF : bits;
        return new SKColor((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
    }
}
