/*
 * Offers five emblems in a single bundle, where each sprite keeps its icon's own name instead of a
 * number, so renaming an icon renames its file.
 */
namespace Twinsight.Art;

/// <summary>The downloadable art of the battle royale.</summary>
public static class RoyalePack
{
    public const string Label = "BattleRoyaleAssets";

    private static readonly string[] Icons = ["crown", "crossed-swords", "shield", "castle", "trophy"];

    public static readonly ContentBundle Emblems =
        ContentBundle.Sprites("royale-emblems", Label, () => Icons.Select(icon => (icon, Artwork.Svg(icon))));

    public static IEnumerable<ContentBundle> Bundles => [Emblems];
}
