/*
 * Turns a bundle's SVG files into sprites, one per file and in the files' order; other files are
 * skipped.
 */
using Twinsight.Art;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>A list of sprites, the asset of every sprite-list reference.</summary>
public sealed class SpriteList(IReadOnlyList<Sprite> sprites)
{
    public IReadOnlyList<Sprite> Sprites { get; } = sprites;

    /// <summary>
    /// The suffix match is case-sensitive, and the cut removes its four characters: "lamp.svg"
    /// gives the sprite "lamp".
    /// </summary>
    public static SpriteList Of(IReadOnlyList<BundleFile> files) =>
        new([.. files.Where(file => file.Name.EndsWith(".svg", StringComparison.Ordinal)).Select(file => SpriteOf(file.Name[..^4], file))]);

    internal static Sprite SpriteOf(string name, BundleFile file)
    {
        var picture = Artwork.Parse(file.Text);
        return new Sprite(name, picture, picture.CullRect.Size);
    }
}
