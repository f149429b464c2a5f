namespace Twinsight.Art;

/// <summary>A unit of download. Its files are made only when someone asks for them.</summary>
/// <param name="Label">The pack that it is downloaded with, if any.</param>
public sealed record ContentBundle(string Name, Func<IEnumerable<ContentFile>> Files, string? Label = null)
{
    /// <summary>A sprite list: the sprites in order, each as its name and its SVG.</summary>
    public static ContentBundle Sprites(string name, string label, Func<IEnumerable<(string Name, string Svg)>> sprites) =>
        new(name, () => sprites().Select(sprite => new ContentFile(sprite.Name + ".svg", sprite.Svg)), label);

    /// <summary>Everything that the content host offers.</summary>
    public static IEnumerable<ContentBundle> All =>
    [
        .. MapPack.Parts, MapPack.Gate, MapPack.Cloud,
        .. TaskPack.Bundles, .. CollectionPack.Bundles, .. RoyalePack.Bundles, .. HousingPack.Bundles,
    ];
}
