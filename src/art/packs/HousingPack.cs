namespace Twinsight.Art;

/// <summary>The downloadable art of the house.</summary>
public static class HousingPack
{
    public const string Label = "HousingAssets";

    /// <summary>Three objects for each slot; the object with id n is entry n - 1.</summary>
    private static readonly string[] Icons =
    [
        "couch-and-lamp", "chair", "bed",
        "potted-plant", "cactus", "bouquet",
        "television", "radio", "desktop-computer",
        "framed-picture", "mirror", "world-map",
        "teapot", "amphora", "candle",
        "fountain", "playground-slide", "tent",
    ];

    public static readonly ContentBundle Items = ContentBundle.Sprites(
        "housing-items", Label, () => Icons.Select((icon, i) => (SvgSheet.Text($"HousingItem_{i + 1}"), Artwork.Svg(icon))));

    public static IEnumerable<ContentBundle> Bundles => [Items];
}
