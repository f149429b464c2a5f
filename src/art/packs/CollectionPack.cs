/*
 * Turns one table of themed sets into three bundles: the item sprites, a round label per set and a
 * square frame per set. File names are built from positions in Sets, counted from 1, and
 * SpriteNames reads the same table to turn an item name back into its icon. The bundles hold only
 * lambdas, so drawing starts when their files are enumerated.
 */
namespace Twinsight.Art;

/// <summary>The downloadable art of the collections.</summary>
public static class CollectionPack
{
    public const string Label = "CollectionAssets";

    /// <summary>
    /// Row and column are part of the sprite names: "CollectionItem_2_4" is the second row's fourth
    /// icon, "crab". Moving a row or an icon therefore changes what existing names show; new sets
    /// belong at the end.
    /// </summary>
    public static readonly IReadOnlyList<CollectionTheme> Sets =
    [
        new(0xFF8A7A, "red-apple", "pear", "peach", "grapes", "tangerine"),
        new(0x5CC8F2, "dolphin", "octopus", "tropical-fish", "crab", "spouting-whale"),
        new(0xF78BB8, "tulip", "rose", "sunflower", "hibiscus", "hyacinth"),
        new(0xB995F5, "violin", "guitar", "saxophone", "drum", "accordion"),
        new(0x8FD45E, "cow", "pig", "rooster", "ewe", "horse"),
        new(0xFFB45E, "cupcake", "doughnut", "shortcake", "soft-ice-cream", "pancakes"),
        new(0x6F7BE0, "rocket", "ringed-planet", "flying-saucer", "satellite", "comet"),
        new(0x55C9A0, "soccer-ball", "basketball", "ping-pong", "badminton", "bowling"),
        new(0xF2C14E, "giraffe", "elephant", "zebra", "leopard", "rhinoceros"),
        new(0x7FB2F5, "locomotive", "airplane", "sailboat", "bus", "helicopter"),
        new(0xFF9DA6, "teddy-bear", "kite", "yo-yo", "nesting-dolls", "puzzle-piece"),
        new(0x6CC070, "tent", "compass", "backpack", "flashlight", "canoe"),
        new(0x62D2DC, "parrot", "owl", "flamingo", "peacock", "swan"),
        new(0xE89A6A, "hammer", "carpentry-saw", "wrench", "screwdriver", "toolbox"),
        new(0x9CC8F8, "snowman-without-snow", "sled", "ice-skate", "scarf", "gloves"),
        new(0xA8D85A, "butterfly", "lady-beetle", "honeybee", "snail", "ant"),
        new(0x9A7BE8, "crystal-ball", "magic-wand", "unicorn", "dragon", "scroll"),
        new(0xFFC83D, "crown", "gem-stone", "ring", "old-key", "amphora"),
    ];

    public static readonly ContentBundle Items = ContentBundle.Sprites("collection-items", Label, () => Sets.SelectMany(
        (set, s) => set.Icons.Select((icon, i) => (SvgSheet.Text($"CollectionItem_{s + 1}_{i + 1}"), Artwork.Svg(icon)))));

    public static readonly ContentBundle Labels = OnePerSet("collection-labels", "CollectionLabel", Emblem);

    public static readonly ContentBundle Frames = OnePerSet("collection-frames", "CollectionFrame", Frame);

    public static IEnumerable<ContentBundle> Bundles => [Items, Labels, Frames];

    private static ContentBundle OnePerSet(string bundle, string prefix, Func<CollectionTheme, SvgSheet> draw) =>
        ContentBundle.Sprites(bundle, Label, () => Sets.Select((set, s) => (SvgSheet.Text($"{prefix}_{s + 1}"), $"{draw(set)}")));

    /// <summary>
    /// The ribbon comes first so that the disc hides its upper edge; its tails reach down to 128,
    /// the sheet's bottom, while the disc ends at 110.
    /// </summary>
    private static SvgSheet Emblem(CollectionTheme set) => new SvgSheet(128, 128)
        .Fill($"M34 84L18 120l20-3l12 11l14-34l14 34l12-11l20 3L94 84z", set.Color.Shaded(0.25))
        .Disc(64, 56, 54, set.Color).Disc(64, 56, 44, set.Color.Lit(0.8))
        .Icon(set.Icons[0], 64, 56, 64);

    /// <summary>
    /// The dark box ends 6 lower than the coloured one and shows as a thick bottom edge. The pale
    /// panel leaves a rim of 9 on all sides.
    /// </summary>
    private static SvgSheet Frame(CollectionTheme set) => new SvgSheet(128, 128)
        .Box(2, 6, 124, 120, set.Color.Shaded(0.22), corner: 26).Box(2, 2, 124, 118, set.Color, corner: 26)
        .Box(11, 11, 106, 100, set.Color.Lit(0.8), corner: 18);
}
