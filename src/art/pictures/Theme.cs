/*
 * Serves as a catalogue of scenes together with one lookup for how large an icon is drawn. All
 * lists the themes, each bringing its own palettes and icon names, and Scale turns a name into a
 * size factor. The name is the only link between the table and the two size sets, so an icon has
 * the same factor in every theme. The table is built once and its arrays are shared by all
 * readers: the field is readonly but the elements are not, so treat them as read-only. Record
 * equality compares these arrays by reference, so themes with equal content in separate arrays are
 * unequal.
 */
namespace Twinsight.Art.Pictures;

/// <summary>
/// A theme: its backdrop, its palettes, what stands on its ground and what floats above. Each group of icons holds
/// look-alikes, which a swap exchanges with each other.
/// </summary>
internal sealed record Theme(string Name, Stage Stage, Palette[] Palettes, string[][] Ground, string[][] Floating)
{
    /// <summary>
    /// Must stay above 1, the factor of an icon in neither set, or the names in Big would no longer
    /// stand out. An icon 100 units high becomes 135, and where both sides are scaled its area
    /// grows by 1.35 × 1.35, about 1.82 times. The factor belongs to the name and not to a scene,
    /// so a new value resizes big icons across the themes at once: "evergreen-tree", for instance,
    /// stands in both the forest and the winter theme.
    /// </summary>
    private const float BigScale = 1.35f;
    /// <summary>
    /// Must stay between 0 and 1: at 0 the icons in Small would vanish, and from 1 on they would no
    /// longer be small. An icon 100 units high becomes 72, and with both sides scaled it keeps
    /// about 0.52 of its area. Together with BigScale it sets the widest contrast a scene can show:
    /// in the garden a "fountain" is drawn 1.35 / 0.72 = 1.875 times as large as an "ant" of the
    /// same icon size, so changing either constant shifts that ratio.
    /// </summary>
    private const float SmallScale = 0.72f;

    /// <summary>Things much bigger than most of a scene, drawn bigger: icons are all one size.</summary>
    private static readonly HashSet<string> Big =
    [
        "evergreen-tree", "deciduous-tree", "palm-tree", "christmas-tree", "tractor", "bus", "minibus", "delivery-truck",
        "fire-engine", "ambulance", "house-with-garden", "fountain", "tent", "camping", "beach-with-umbrella", "umbrella-on-ground",
        "elephant", "giraffe", "horse", "cow", "ox", "camel", "rhinoceros", "hippopotamus", "snowman", "snowman-without-snow",
        "sailboat", "motor-boat", "polar-bear", "gorilla", "spouting-whale", "shark", "dolphin", "birthday-cake", "watermelon", "musical-keyboard",
    ];

    /// <summary>Things much smaller than most of a scene.</summary>
    private static readonly HashSet<string> Small =
    [
        "lady-beetle", "ant", "cricket", "honeybee", "beetle", "snail", "chestnut", "fallen-leaf", "maple-leaf", "herb", "seedling",
        "four-leaf-clover", "spiral-shell", "mouse", "hatching-chick", "baby-chick", "egg", "garlic", "strawberry", "cherries",
        "gem-stone", "shrimp", "butterfly", "candy", "lollipop", "salt", "spoon", "yo-yo", "game-die", "crayon",
        "star", "glowing-star", "comet",
    ];

    /// <summary>
    /// Looks in Big first, so a name put in both sets by mistake would count as big. Names are
    /// compared exactly, case included, and one that is in neither set gives 1 without an error, so
    /// a misspelt entry simply has no effect. The factor goes by icon, not by group: in the farm's
    /// first group "cow", "horse" and "ox" give 1.35 while "donkey" gives 1, and "hatching-chick"
    /// gives 0.72. Code that exchanges one icon for another of its group therefore has to ask again
    /// for the new name instead of keeping the old factor.
    /// </summary>
    public static float Scale(string icon) => Big.Contains(icon) ? BigScale : Small.Contains(icon) ? SmallScale : 1;

    /// <summary>
    /// Arguments go by position: name, stage, palettes, ground groups, floating groups; the last
    /// two have the same type, so exchanging them still compiles. Each theme here has two palettes
    /// of six colours, whose order matters too. Ground groups hold at least two icons, but a
    /// floating group may hold one, such as "sun", which leaves nothing to swap it with. A name may
    /// be in both lists of a theme, as "turtle" is in the reef and "owl" in the forest, so a name
    /// alone does not tell its group. Inserting a theme shifts the index of those after it.
    /// </summary>
    public static readonly Theme[] All =
    [
        new("farm", Stage.Outdoor,
            [new(0x7EC8F2, 0xD8F1FF, 0x9ED36A, 0x7DBE4E, 0x8CCB55, 0xC8553D), new(0xF6B27A, 0xFFE6C2, 0xB7C95A, 0x93B046, 0xA4BD52, 0x9A4A2E)],
            [["cow", "horse", "donkey", "ox"], ["pig", "ewe", "goat", "ram"], ["rooster", "chicken", "duck", "goose"],
             ["tractor", "bicycle"], ["sunflower", "tulip", "blossom"], ["ear-of-corn", "carrot", "eggplant"],
             ["red-apple", "green-apple", "pear"], ["basket", "bucket", "wood"], ["dog", "cat", "rabbit"], ["hatching-chick", "baby-chick"]],
            [["sun"], ["bird", "dove", "eagle"]]),
        new("kitchen", Stage.Shelves,
            [new(0xFCE9C8, 0xF6D7A7, 0xB9834F, 0x8C5A2F, 0xD9A066, 0x4FA3A5), new(0xD8EEF0, 0xBFE0E4, 0x8A6B4E, 0x6B4F38, 0xC49A6C, 0xE36B5A)],
            [["teapot", "hot-beverage", "cup-with-straw"], ["jar", "honey-pot", "canned-food"], ["bread", "baguette-bread", "croissant"],
             ["cheese-wedge", "butter", "egg"], ["cooking", "shallow-pan-of-food", "pot-of-food"], ["glass-of-milk", "baby-bottle", "beverage-box"],
             ["bowl-with-spoon", "cooked-rice", "green-salad"], ["kitchen-knife", "fork-and-knife", "spoon"], ["salt", "bagel", "pancakes"],
             ["tomato", "bell-pepper", "garlic"]],
            [["alarm-clock", "mantelpiece-clock"], ["framed-picture"]]),
        new("reef", Stage.Underwater,
            [new(0x2A9FD6, 0x0E5E9C, 0x1B7DB8, 0x146AA3, 0xE8D29A, 0xFF7A8A), new(0x3CC6C2, 0x15788E, 0x2AA3A8, 0x1D8C93, 0xF0DDAE, 0xFFB35C)],
            [["coral", "spiral-shell", "oyster"], ["crab", "lobster", "shrimp"], ["anchor", "diving-mask"], ["turtle", "snail"]],
            [["tropical-fish", "fish", "blowfish"], ["octopus", "squid", "jellyfish"], ["dolphin", "shark", "spouting-whale"], ["seal", "turtle"]]),
        new("space", Stage.Space,
            [new(0x0B0F33, 0x2E2A6B, 0x4B3F8F, 0x8E84C9, 0xA79ED6, 0xFFD45C), new(0x1A0B2E, 0x4A2060, 0x6B3A88, 0xB48AD0, 0xC2A4D9, 0x7FE0FF)],
            [["astronaut", "man-astronaut", "woman-astronaut"], ["alien", "alien-monster", "robot"], ["telescope", "satellite-antenna"], ["rock", "gem-stone"]],
            [["rocket", "flying-saucer", "satellite"], ["ringed-planet", "full-moon", "globe-showing-europe-africa"], ["comet", "glowing-star", "star"]]),
        new("street", Stage.Street,
            [new(0x8FD3F5, 0xE5F6FF, 0xE9A07A, 0xC97C5D, 0x9AA3AD, 0xF4D35E), new(0xF7B6A3, 0xFFE9D6, 0x9AB8D8, 0x7B98BA, 0x8E96A0, 0xE86A5C)],
            [["automobile", "taxi", "police-car"], ["bus", "minibus", "delivery-truck"], ["bicycle", "motor-scooter", "kick-scooter"],
             ["man-walking", "woman-walking", "person-walking"], ["fire-engine", "ambulance"], ["dog-face", "guide-dog", "poodle"],
             ["closed-umbrella", "shopping-bags", "shopping-cart"], ["potted-plant", "fountain"]],
            [["bird", "dove"], ["balloon", "kite"]]),
        new("toyshop", Stage.Shelves,
            [new(0xFFE0EC, 0xFFD0E0, 0x8E6ACF, 0x6B4DB0, 0xE7B7F0, 0x4DC0E8), new(0xE4F4D8, 0xD0EABD, 0xC1785A, 0x9A5A40, 0xF2C98C, 0xF36F8F)],
            [["teddy-bear", "bear", "panda"], ["kite", "balloon", "wrapped-gift"], ["yo-yo", "game-die", "puzzle-piece"], ["nesting-dolls", "japanese-dolls"],
             ["joystick", "video-game"], ["robot", "rocket", "flying-saucer"], ["drum", "long-drum", "maracas"], ["guitar", "violin", "banjo"],
             ["soccer-ball", "basketball", "baseball"], ["crayon", "paintbrush", "artist-palette"]],
            [["framed-picture"], ["balloon"]]),
        new("forest", Stage.Outdoor,
            [new(0x9AD7F0, 0xE6F7E8, 0x4E9A5A, 0x3D7F48, 0x6EAA4A, 0xD9822B), new(0xF2C48A, 0xFBE7C6, 0x6E8F3A, 0x55752D, 0x7E9A3C, 0xB5452F)],
            [["evergreen-tree", "deciduous-tree"], ["fox", "deer", "wolf"], ["hedgehog", "badger", "raccoon"], ["chipmunk", "rabbit", "mouse"],
             ["brown-mushroom", "mushroom"], ["snail", "lady-beetle", "beetle"], ["tent", "camping"], ["wood", "rock", "chestnut"],
             ["fallen-leaf", "maple-leaf", "herb"], ["bear", "owl"]],
            [["butterfly", "honeybee"], ["bird", "eagle", "owl"]]),
        new("winter", Stage.Outdoor,
            [new(0xB8D8F2, 0xEEF6FF, 0xDCE8F5, 0xC9DAEE, 0xF4F8FF, 0x3C6FB6), new(0x5C6FA8, 0xB8C2E8, 0xC8D2EE, 0xB0BDE2, 0xE6EBFA, 0xF2A541)],
            [["snowman", "snowman-without-snow"], ["christmas-tree", "evergreen-tree"], ["penguin", "polar-bear"], ["sled", "skis"],
             ["ice-skate", "gloves", "scarf"], ["coat", "billed-cap"], ["ice", "curling-stone"], ["wrapped-gift", "hot-beverage"], ["deer", "fox"]],
            [["snowflake", "cloud-with-snow"], ["bird", "dove"]]),
        new("market", Stage.Shelves,
            [new(0xFFF1D0, 0xFFE2A8, 0xC8553D, 0xA23E2B, 0xE2B86B, 0x2E9E6A), new(0xE8F1FF, 0xD0E2FA, 0x3F7FBF, 0x2D5F94, 0xC9A46E, 0xE8863A)],
            [["watermelon", "melon", "pineapple"], ["banana", "mango", "coconut"], ["grapes", "cherries", "strawberry"], ["tangerine", "lemon", "peach"],
             ["tomato", "bell-pepper", "hot-pepper"], ["eggplant", "cucumber", "avocado"], ["broccoli", "leafy-green", "garlic"], ["onion", "potato", "carrot"],
             ["basket", "shopping-bags"], ["kiwi-fruit", "green-apple", "pear"]],
            [["balloon"]]),
        new("beach", Stage.Outdoor,
            [new(0x5EC4F5, 0xD6F3FF, 0x4AB3D9, 0x2E98C4, 0xF2DC9B, 0xFF6B6B), new(0xFF9E7A, 0xFFE0B8, 0x5A9AC8, 0x3F7FB0, 0xE9C98A, 0x3AB795)],
            [["beach-with-umbrella", "umbrella-on-ground"], ["palm-tree", "cactus"], ["crab", "lobster", "turtle"], ["spiral-shell", "coral"],
             ["sailboat", "canoe", "motor-boat"], ["ring-buoy", "diving-mask"], ["sunglasses", "bikini", "billed-cap"], ["soft-ice-cream", "coconut", "tropical-drink"],
             ["volleyball", "soccer-ball"], ["bucket", "basket"]],
            [["sun"], ["bird", "parrot"]]),
        new("safari", Stage.Outdoor,
            [new(0xF7C873, 0xFFF0C9, 0xC9A25A, 0xB08A45, 0xD8B46A, 0x8A5A2B), new(0x8CCFF0, 0xF2F0D0, 0xA8B85A, 0x8EA046, 0xC9BE6A, 0xC0592E)],
            [["lion", "tiger", "leopard"], ["giraffe", "elephant", "camel"], ["zebra", "horse", "donkey"], ["rhinoceros", "hippopotamus"],
             ["monkey", "gorilla"], ["crocodile", "lizard"], ["flamingo", "peacock", "parrot"], ["kangaroo", "deer"], ["palm-tree", "cactus", "deciduous-tree"], ["rock", "wood"]],
            [["sun"], ["eagle", "bird"]]),
        new("garden", Stage.Outdoor,
            [new(0x9EDCF7, 0xEFFAFF, 0x8BCF72, 0x6DB85A, 0x79C25E, 0xE85D9A), new(0xC9B8F2, 0xF5EEFF, 0x7CC48A, 0x5EAA70, 0x6EB874, 0xF2A03A)],
            [["bouquet", "potted-plant"], ["sunflower", "tulip", "rose"], ["hibiscus", "cherry-blossom", "blossom"], ["seedling", "herb", "four-leaf-clover"],
             ["snail", "frog", "hedgehog"], ["lady-beetle", "ant", "cricket"], ["fountain", "house-with-garden"], ["basket", "bucket"], ["cat", "dog", "rabbit"],
             ["strawberry", "tomato", "green-apple"]],
            [["butterfly", "honeybee"], ["bird", "dove"]]),
        new("bakery", Stage.Shelves,
            [new(0xFFF4E6, 0xF9E1C6, 0x9B6A43, 0x7A5033, 0xE0B07A, 0xE0607E), new(0xEAF6F0, 0xD2EADF, 0x5E8C74, 0x476E5A, 0xC9A27A, 0xF0A030)],
            [["cupcake", "birthday-cake", "shortcake"], ["doughnut", "cookie", "bagel"], ["croissant", "bread", "baguette-bread"], ["pie", "custard", "pancakes"],
             ["lollipop", "candy", "chocolate-bar"], ["soft-ice-cream", "ice-cream", "shaved-ice"], ["hot-beverage", "teapot", "cup-with-straw"],
             ["honey-pot", "jar"], ["waffle", "moon-cake", "fortune-cookie"], ["cherries", "strawberry"]],
            [["mantelpiece-clock"], ["framed-picture"]]),
        new("music", Stage.Shelves,
            [new(0xEDE3FF, 0xDCCDF8, 0x6E5A9E, 0x54447E, 0xB9A0D8, 0xF6C343), new(0xFFE8D6, 0xFAD4B8, 0x8E5B4A, 0x6E4437, 0xD2A07E, 0x3BA3C7)],
            [["guitar", "violin", "banjo"], ["trumpet", "saxophone", "flute"], ["drum", "long-drum", "maracas"], ["accordion", "musical-keyboard"],
             ["headphone", "microphone", "radio"], ["musical-score", "open-book", "books"], ["candle", "bell", "hourglass-done"],
             ["studio-microphone", "loudspeaker", "megaphone"], ["teddy-bear", "potted-plant"], ["camera", "movie-camera", "film-projector"]],
            [["musical-note", "musical-notes"], ["framed-picture"]]),
    ];
}
