using SkiaSharp;

namespace Twinsight.Art;

/// <summary>A kind of country. Its lists name pictures of the icon set, separated by blanks.</summary>
internal sealed record Land(SKColor Sky, SKColor Far, SKColor Hill, SKColor Ground, SKColor Road)
{
    public Skyline Skyline { get; init; }

    public Growth[] Trees { get; init; } = [Growth.Leafy];

    public SKColor[] Foliage { get; init; } = [0x3FAE5A, 0x5DBE4E, 0x2F9E62];

    public int Groves { get; init; } = 16;

    /// <summary>The colour of its river and ponds; a dry land has none.</summary>
    public SKColor? Water { get; init; } = 0x5CC8F2;

    public bool IsNight { get; init; }

    public required string Buildings { get; init; }

    public required string Animals { get; init; }

    public required string Trinkets { get; init; }

    public string Afloat { get; init; } = "duck swan";

    public string Aloft { get; init; } = "dove kite butterfly";
}
