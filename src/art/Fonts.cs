/*
 * Loads two embedded typefaces, each on first use, through a Lazy that reads the resource once and
 * gives every caller the same instance.
 */
using SkiaSharp;

namespace Twinsight.Art;

/// <summary>The game's typefaces. They are shared, so callers must not dispose them.</summary>
public static class Fonts
{
    private static readonly Lazy<SKTypeface> _bold = new(() => Load("fonts/Bold"));
    private static readonly Lazy<SKTypeface> _extraBold = new(() => Load("fonts/ExtraBold"));

    public static SKTypeface Bold => _bold.Value;

    public static SKTypeface ExtraBold => _extraBold.Value;

    private static SKTypeface Load(string resource)
    {
        using var stream = EmbeddedFiles.Open(resource);
        // Disposing the data drops only this reference; the typeface holds its own.
        using var data = SKData.Create(stream);
        return SKTypeface.FromData(data) ?? throw new InvalidDataException($"'{resource}' is not a font.");
    }
}
