/*
 * Holds the table of countries that Landscape paints from. The five leading colours of each are
 * sky, far range, hill, ground and road; the initialiser adds what sets the land apart, and a
 * property left out keeps its default from Land. Order matters in Trees and Foliage, because the
 * small trees on the horizon use the first entry of each. Journey lists the lands and has to stay
 * below them.
 */
namespace Twinsight.Art;

internal static class Lands
{
    /// <summary>
    /// Sets just the required lists, so it shows the defaults: leafy trees, three greens, 16 groves
    /// and blue water.
    /// </summary>
    public static readonly Land Meadow = new(0x6CC6FA, 0x9AD6D0, 0x7FCB74, 0xA2DC62, 0xFBE7B2)
    {
        Buildings = "house-with-garden house hut house-with-garden",
        Animals = "ewe rabbit cow horse ewe",
        Trinkets = "tulip sunflower blossom mushroom tulip",
    };

    /// <summary>
    /// Pine comes first and so also lines the horizon. Its 30 groves are the highest number in the
    /// table.
    /// </summary>
    public static readonly Land Forest = new(0x7FD0E8, 0x7DB8C4, 0x4FA878, 0x74C266, 0xEBD29C)
    {
        Skyline = Skyline.Peaks,
        Trees = [Growth.Pine, Growth.Pine, Growth.Leafy],
        Foliage = [0x238B5C, 0x2FA060, 0x1E7D62],
        Groves = 30,
        Buildings = "hut house castle hut",
        Animals = "deer hedgehog chipmunk owl badger",
        Trinkets = "mushroom brown-mushroom herb wood mushroom",
        Aloft = "eagle",
    };

    /// <summary>
    /// Skyline.Sea makes Landscape paint a sea in fixed blues, sink the ranges into a bay and leave
    /// out the horizon trees. The Afloat pictures ride on that sea too, whatever Water says.
    /// </summary>
    public static readonly Land Coast = new(0x58C4FC, 0x9ADBD8, 0xF0CC84, 0xFBE3A0, 0xFFF8E2)
    {
        Skyline = Skyline.Sea,
        Trees = [Growth.Palm],
        Foliage = [0x5DBE6E, 0x7CCB62],
        Groves = 10,
        Water = 0x4FD0E4,
        Buildings = "hut umbrella-on-ground umbrella-on-ground",
        Animals = "crab turtle flamingo seal",
        Trinkets = "spiral-shell coconut coral volleyball spiral-shell",
        Afloat = "sailboat spouting-whale dolphin sailboat",
    };

    /// <summary>
    /// The null has to be written out, since Water is blue by default. It also keeps trees off the
    /// horizon.
    /// </summary>
    public static readonly Land Desert = new(0x7CCBF0, 0xEDB08A, 0xF0B669, 0xF8CF7E, 0xFFF0C8)
    {
        Skyline = Skyline.Mesas,
        Trees = [Growth.Cactus, Growth.Cactus, Growth.Palm],
        Foliage = [0xB5B85A, 0xC9AE58],
        Groves = 8,
        Water = null,
        Buildings = "classical-building hut",
        Animals = "camel two-hump-camel snake lizard",
        Trinkets = "amphora cactus rock",
        Aloft = "eagle",
    };

    /// <summary>
    /// The peaks take their colour from Far; their white caps are fixed in Landscape.
    /// </summary>
    public static readonly Land Snow = new(0x8FBDF8, 0x9FB2E6, 0xCFE0F8, 0xEFF6FF, 0xBFD0F2)
    {
        Skyline = Skyline.Peaks,
        Trees = [Growth.SnowyPine],
        Foliage = [0x3E9C94, 0x4A8FA8],
        Groves = 20,
        Water = 0x9ADCF8,
        Buildings = "house castle snowman-without-snow",
        Animals = "penguin deer snowman-without-snow mammoth penguin",
        Trinkets = "sled wrapped-gift ice",
        Afloat = "seal",
        Aloft = "snowflake",
    };

    /// <summary>
    /// Animals is a role rather than a kind: here it includes a bicycle and a motor scooter.
    /// </summary>
    public static readonly Land Town = new(0x78C0FA, 0xA9B8F0, 0x86C88E, 0x9CD67C, 0xE9E2F2)
    {
        Skyline = Skyline.Rooftops,
        Groves = 11,
        Buildings = "houses school house office-building fountain house-with-garden classical-building houses",
        Animals = "dog cat bicycle poodle motor-scooter",
        Trinkets = "tulip potted-plant rose postbox",
        Aloft = "small-airplane balloon",
    };

    /// <summary>
    /// The first foliage colour, mixed with Far, also tints the trees on the horizon.
    /// </summary>
    public static readonly Land Autumn = new(0x9CCBEA, 0xD9B4A8, 0xDDA055, 0xE3C565, 0xFFF1CC)
    {
        Foliage = [0xEE7B3A, 0xE2553F, 0xF5A733],
        Groves = 24,
        Buildings = "house castle hut",
        Animals = "hedgehog chipmunk deer turkey",
        Trinkets = "maple-leaf mushroom chestnut fallen-leaf jack-o-lantern",
    };

    /// <summary>
    /// Palm leads the list, so palms stand on the horizon although leafy trees grow here as well.
    /// </summary>
    public static readonly Land Jungle = new(0x6FD8DC, 0x66B8A8, 0x35A56E, 0x5CC463, 0xF2D491)
    {
        Trees = [Growth.Palm, Growth.Leafy, Growth.Palm],
        Foliage = [0x16915A, 0x25A553, 0x0F8468],
        Groves = 26,
        Water = 0x45D0D2,
        Buildings = "hut moai hut",
        Animals = "monkey tiger parrot gorilla peacock",
        Trinkets = "hibiscus pineapple herb banana",
        Afloat = "crocodile lotus",
        Aloft = "butterfly",
    };

    /// <summary>
    /// Trees stays at the leafy default; the pink foliage alone turns them into blossom.
    /// </summary>
    public static readonly Land Blossom = new(0xA5CCFF, 0xBBB2EA, 0x9AD49A, 0xB8E48A, 0xFFEFE0)
    {
        Skyline = Skyline.Peaks,
        Foliage = [0xFFA3C6, 0xF78BB8, 0xFFBFD6],
        Groves = 20,
        Buildings = "japanese-castle house fountain",
        Animals = "rabbit peacock deer cat",
        Trinkets = "cherry-blossom hyacinth tulip",
        Afloat = "swan lotus",
        Aloft = "kite butterfly",
    };

    public static readonly Land Farm = new(0x74C8F8, 0xB4D8A8, 0xE6CB5E, 0xB9DB5C, 0xF8E0B0)
    {
        Groves = 10,
        Buildings = "house tractor house-with-garden hut",
        Animals = "cow pig rooster goat horse goose ewe",
        Trinkets = "sheaf-of-rice sunflower seedling sunflower",
    };

    /// <summary>
    /// Shares the mesas with Desert but keeps the default Water, so umbrella trees do appear on its
    /// horizon.
    /// </summary>
    public static readonly Land Savanna = new(0xFFB877, 0xE39A85, 0xD9A653, 0xE9C868, 0xFCEBC0)
    {
        Skyline = Skyline.Mesas,
        Trees = [Growth.Umbrella],
        Foliage = [0x7FA844, 0x98B344],
        Groves = 10,
        Buildings = "hut",
        Animals = "giraffe elephant zebra rhinoceros leopard",
        Trinkets = "sheaf-of-rice rock herb",
        Afloat = "flamingo crocodile",
        Aloft = "eagle",
    };

    /// <summary>
    /// The one night land: IsNight brings 70 stars, a paler disc in the sky, fainter clouds and
    /// yellow windows in the towers.
    /// </summary>
    public static readonly Land Fair = new(0x4B49A8, 0x6563BC, 0x4C7FA8, 0x58A09E, 0xF3DDB8)
    {
        Skyline = Skyline.Rooftops,
        IsNight = true,
        Trees = [Growth.Leafy, Growth.Pine],
        Foliage = [0x2F7A8C, 0x4A6CB0, 0x2B8A84],
        Groves = 12,
        Water = 0x7DA8F5,
        Buildings = "circus-tent ferris-wheel carousel-horse castle circus-tent",
        Animals = "elephant poodle unicorn teddy-bear",
        Trinkets = "balloon popcorn wrapped-gift",
        Aloft = "glowing-star",
    };

    /// <summary>
    /// Water is brown here, with doughnuts afloat on it.
    /// </summary>
    public static readonly Land Sweets = new(0xB9B4FF, 0xE6B4F0, 0xF7A8CF, 0xFFCFE0, 0xFFF8EA)
    {
        Trees = [Growth.Lollipop, Growth.Leafy],
        Foliage = [0x7FDCC8, 0xB995F5, 0xFF8FB0],
        Water = 0xA9744F,
        Buildings = "birthday-cake cupcake soft-ice-cream castle",
        Animals = "unicorn teddy-bear shortcake custard",
        Trinkets = "candy strawberry cherries doughnut cookie",
        Afloat = "doughnut",
        Aloft = "balloon",
    };

    /// <summary>The lands in the order of travel; the road goes round them again with new scenery.</summary>
    public static readonly Land[] Journey =
        [Meadow, Forest, Coast, Desert, Town, Autumn, Snow, Blossom, Jungle, Savanna, Farm, Fair, Sweets];
}
