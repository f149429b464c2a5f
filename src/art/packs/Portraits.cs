/*
 * Draws avatars, a placeholder and a key as SVG text, and simulated players' photos as JPEG bytes.
 * Avatar and Photo share Portrait, which sets an icon on a lit disc over a coloured square; Photo
 * then parses that SVG and renders it with Skia. The tables are indexed by id, so their order and
 * length matter.
 */
using SkiaSharp;

namespace Twinsight.Art;

/// <summary>Square pictures of players, and the other small art that a first match needs before any download.</summary>
public static class Portraits
{
    /// <summary>
    /// Must equal the number of rows in Avatars, because AvatarIcon clamps to it and Photo takes a
    /// remainder by it.
    /// </summary>
    public const int AvatarCount = 12;
    /// <summary>
    /// Twelve sitters and twelve pets, used alternately.
    /// </summary>
    public const int PhotoCount = 24;

    private const int Size = 128;
    private const int PhotoPixels = 200;
    private const int PhotoQuality = 90;

    private static readonly (string Icon, SKColor Backdrop)[] Avatars =
    [
        ("fox", 0x6FD0E8), ("panda", 0x8FD96A), ("cat-face", 0xA98CF0), ("dog-face", 0x62C9A8),
        ("rabbit-face", 0xFF9DB8), ("lion", 0x6FA8F5), ("koala", 0xFFCE5C), ("frog", 0xFFA572),
        ("bear", 0x9FDDF5), ("tiger-face", 0x7F86E8), ("monkey-face", 0xB6E26A), ("unicorn", 0x5CC0D8),
    ];

    private static readonly string[] Sitters =
    [
        "woman", "man", "woman-red-hair", "man-curly-hair", "girl", "boy", "old-woman", "old-man",
        "woman-curly-hair", "man-beard", "woman-blonde-hair", "man-red-hair",
    ];

    private static readonly string[] Pets =
        ["hamster", "owl", "penguin", "raccoon", "wolf", "pig-face", "cow-face", "chicken", "parrot", "hedgehog", "octopus", "sloth"];

    /// <summary>The built-in avatar with an id from 1 to <see cref="AvatarCount"/>, as SVG.</summary>
    public static string Avatar(int id) => Portrait(Avatars[id - 1].Icon, Avatars[id - 1].Backdrop);

    /// <summary>The icon of the built-in avatar with that id, clamped into 1 to <see cref="AvatarCount"/>.</summary>
    public static string AvatarIcon(int id) => Avatars[Math.Clamp(id, 1, AvatarCount) - 1].Icon;

    public static string Placeholder() => new SvgSheet(Size, Size)
        .Box(0, 0, Size, Size, "#c5ccff").Disc(64, 52, 24, "#f4f5ff").Oval(64, 124, 44, 42, "#f4f5ff")
        .ToString();

    /// <summary>
    /// The same strokes are laid twice, 17 wide in dark and 9 wide in light, leaving an outline of
    /// 4; the discs of 30 and 26 match it.
    /// </summary>
    public static string MysticKey() => new SvgSheet(Size, Size)
        .Add($"""<g transform="rotate(45 64 64)">""")
        .Stroke($"M64 52V122M64 116h18M64 99h13", "#5b3fb0", 17).Disc(64, 28, 30, "#5b3fb0")
        .Stroke($"M64 52V122M64 116h18M64 99h13", "#b58cff", 9).Disc(64, 28, 26, "#b58cff")
        .Box(51, 56, 26, 9, "#ffcf4a", corner: 4.5).Fill($"M64 10l15 18l-15 18l-15-18z", "#6ff0ee")
        .Fill($"M64 10v18H49z", "#fff", 0.7).Add($"</g>")
        .ToString();

    /// <summary>The profile picture of a simulated player, numbered from 1 to <see cref="PhotoCount"/>, as JPEG.</summary>
    public static byte[] Photo(int number)
    {
        // Odd numbers take sitters and even ones pets: 1 is "woman", 2 "hamster", 24 "sloth".
        // Number 25 would run past the end of Sitters.
        var icon = (number % 2 == 0 ? Pets : Sitters)[(number - 1) / 2];
        // As 5 and 12 share no factor, twelve numbers in a row get twelve different backdrops: 1
        // takes entry 5, 2 takes entry 10, 3 takes entry 3.
        using var picture = Artwork.Parse(Portrait(icon, Avatars[number * 5 % AvatarCount].Backdrop));
        using var surface = SKSurface.Create(new SKImageInfo(PhotoPixels, PhotoPixels));
        surface.Canvas.Scale((float)PhotoPixels / Size);
        surface.Canvas.DrawPicture(picture);
        using var image = surface.Snapshot();
        using var jpeg = image.Encode(SKEncodedImageFormat.Jpeg, PhotoQuality);
        return jpeg.ToArray();
    }

    private static string Portrait(string icon, SKColor backdrop) => new SvgSheet(Size, Size)
        .Box(0, 0, Size, Size, backdrop).Disc(64, 64, 54, backdrop.Lit(0.3)).Icon(icon, 64, 65, 94)
        .ToString();
}
