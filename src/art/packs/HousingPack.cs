/*
 * Builds two bundles for the house: numbered object sprites from Icons, and one drawing per entry
 * of Places. Room picks the drawing by location, and each is painted onto an SvgSheet from back to
 * front, so the order of calls decides what covers what. The two indoor scenes share Floor and
 * Window, which append to the caller's sheet. Furniture is set by hand to match the slots in
 * Places, so a slot and what stands under it must move together.
 */
using SkiaSharp;

namespace Twinsight.Art;

/// <summary>The downloadable art of the house: the objects, and each location drawn as a room or a garden.</summary>
public static class HousingPack
{
    public const string Label = "HousingAssets";
    /// <summary>
    /// Much of the scenery uses fixed coordinates made for 1334 by 750, such as the garden's hills,
    /// so changing these constants alone would not rescale a room.
    /// </summary>
    public const int RoomWidth = 1334;
    public const int RoomHeight = 750;

    /// <summary>Three objects for each slot; the object with id n is entry n - 1.</summary>
    public static readonly IReadOnlyList<string> Icons =
    [
        "couch-and-lamp", "chair", "bed",
        "potted-plant", "cactus", "bouquet",
        "television", "radio", "desktop-computer",
        "framed-picture", "mirror", "world-map",
        "umbrella-on-ground", "red-paper-lantern", "closed-mailbox-with-raised-flag",
        "fountain", "playground-slide", "tent",
    ];

    /// <summary>The places of the two slots of each location, in slot order.</summary>
    public static readonly IReadOnlyList<RoomPlace[]> Places =
    [
        [new(0.40, 0.66, 330), new(0.80, 0.60, 170)],
        [new(0.36, 0.55, 170), new(0.72, 0.33, 170)],
        [new(0.30, 0.63, 130), new(0.70, 0.58, 270)],
    ];

    public static readonly ContentBundle Items = ContentBundle.Sprites(
        "housing-items", Label, () => Icons.Select((icon, i) => (SvgSheet.Text($"HousingItem_{i + 1}"), Artwork.Svg(icon))));

    /// <summary>
    /// Locations count from 1 up to the length of Places. A fourth entry there would get a second
    /// garden, since Room sends other numbers to its last arm.
    /// </summary>
    public static readonly ContentBundle Rooms = ContentBundle.Sprites(
        "housing-rooms", Label, () => Enumerable.Range(1, Places.Count).Select(location => (SvgSheet.Text($"HousingRoom_{location}"), Room(location))));

    public static IEnumerable<ContentBundle> Bundles => [Items, Rooms];

    /// <summary>
    /// Static fields are set in textual order, so these colours come after the bundles above. That
    /// works because the bundles only store lambdas; a room drawn directly in those initialisers
    /// would see default colours.
    /// </summary>
    private static readonly SKColor Wood = new(0xC98B55);
    private static readonly SKColor Sky = new(0x9FD8FF);
    private static readonly SKColor Grass = new(0x8CCB5E);
    private static readonly SKColor Cream = new(0xFFF1D6);

    /// <summary>Location 1 a living room, 2 a study, 3 a garden; each leaves room where its slots stand.</summary>
    public static string Room(int location) => location switch
    {
        1 => LivingRoom(),
        2 => Study(),
        _ => Garden(),
    };

    /// <summary>
    /// The rug is centred at x 540 under the first slot (0.40 of 1334 is 534), and the small table
    /// spans 1000 to 1170 around the second at 1067.
    /// </summary>
    private static string LivingRoom()
    {
        var wall = new SKColor(0xFFD9B8);
        var sheet = new SvgSheet(RoomWidth, RoomHeight).Box(0, 0, RoomWidth, RoomHeight, wall);
        // Fifteen stripes, from x 40 to x 1300; the last is 34 wide and ends exactly at the right
        // edge.
        for (var x = 40; x < RoomWidth; x += 90)
        {
            sheet.Box(x, 0, 34, 470, wall.Lit(0.35), opacity: 0.6);
        }

        // Has to follow the stripes, because the skirting board covers their lower ends.
        Floor(sheet, 470, Wood);
        Window(sheet, 840, 90, 300, 230, new SKColor(0xF28B82));
        sheet.Oval(540, 640, 360, 70, new SKColor(0xE06C75).Lit(0.25)).Oval(540, 640, 300, 52, new SKColor(0xF6C36B), 0.9)
            .Box(130, 130, 150, 120, Wood.Shaded(0.2), corner: 10).Box(142, 142, 126, 96, Sky.Lit(0.4), corner: 6)
            .Icon("sun", 205, 190, 60)
            .Box(1000, 520, 170, 22, Wood.Shaded(0.3), corner: 8).Box(1020, 540, 16, 120, Wood.Shaded(0.35)).Box(1134, 540, 16, 120, Wood.Shaded(0.35))
            .Icon("potted-plant", 70, 560, 120);
        return sheet.ToString();
    }

    /// <summary>
    /// The desk spans 300 to 660, so its middle, 480, lies under the first slot at 0.36 of the
    /// width. The second slot is on the open wall between desk and shelves.
    /// </summary>
    private static string Study()
    {
        var wall = new SKColor(0xBFD7FF);
        var sheet = new SvgSheet(RoomWidth, RoomHeight).Box(0, 0, RoomWidth, RoomHeight, wall);
        // The seventh line, at 460, disappears behind the skirting board that Floor paints from
        // 452 to 474.
        for (var y = 40; y < 470; y += 70)
        {
            sheet.Box(0, y, RoomWidth, 6, wall.Shaded(0.08), opacity: 0.5);
        }

        Floor(sheet, 470, new SKColor(0xB57F50));
        Window(sheet, 90, 90, 260, 220, new SKColor(0x7FC8A9));
        sheet.Box(1040, 110, 220, 20, Wood.Shaded(0.25), corner: 6).Box(1040, 230, 220, 20, Wood.Shaded(0.25), corner: 6)
            .Icon("books", 1100, 80, 64).Icon("globe-showing-europe-africa", 1200, 78, 60).Icon("books", 1150, 200, 64).Icon("trophy", 1070, 200, 52)
            .Box(300, 470, 360, 30, Wood.Shaded(0.2), corner: 10).Box(320, 500, 30, 170, Wood.Shaded(0.3)).Box(610, 500, 30, 170, Wood.Shaded(0.3))
            .Box(540, 530, 70, 140, Wood.Shaded(0.15), corner: 6)
            .Oval(900, 650, 260, 50, new SKColor(0x6F7BE0).Lit(0.4), 0.8)
            .Icon("potted-plant", 1180, 560, 150);
        return sheet.ToString();
    }

    /// <summary>
    /// The bench runs from 290 to 510, centred on the first slot's x of 400; the second slot, at
    /// 934, is to the right of the path.
    /// </summary>
    private static string Garden()
    {
        var sheet = new SvgSheet(RoomWidth, RoomHeight).Box(0, 0, RoomWidth, RoomHeight, Sky)
            .Oval(RoomWidth / 2.0, -60, RoomWidth * 0.9, 260, Sky.Lit(0.35), 0.6)
            .Icon("sun", 1180, 110, 130).Icon("cloud", 260, 110, 150).Icon("cloud", 760, 70, 110)
            .Fill($"M0 420 Q 300 300 640 400 T 1334 380 V 750 H 0 Z", Grass.Shaded(0.15))
            .Fill($"M0 470 Q 400 400 760 470 T 1334 450 V 750 H 0 Z", Grass)
            .Fill($"M560 750 Q 620 600 700 470 L 760 470 Q 720 600 780 750 Z", Cream.Shaded(0.08));
        for (var x = 20; x < RoomWidth; x += 64)
        {
            // Steps of 64 leave remainders 2, 0, 1 in turn, so the posts start at 388, 380 and 384
            // and the fence looks uneven. The rails are added after the loop to cross in front.
            sheet.Box(x, 380 + (x % 3 * 4), 22, 90, Cream, corner: 8).Box(x - 2, 375 + (x % 3 * 4), 26, 14, Cream.Shaded(0.1), corner: 7);
        }

        sheet.Box(0, 410, RoomWidth, 14, Cream.Shaded(0.05)).Box(0, 440, RoomWidth, 14, Cream.Shaded(0.05))
            .Icon("deciduous-tree", 90, 330, 260).Icon("evergreen-tree", 1250, 340, 240)
            .Icon("tulip", 470, 690, 60).Icon("sunflower", 880, 700, 70).Icon("blossom", 150, 690, 60).Icon("tulip", 1200, 700, 60)
            .Oval(400, 600, 130, 26, Wood.Shaded(0.4), 0.35).Box(290, 520, 220, 22, Wood, corner: 10).Box(310, 540, 16, 80, Wood.Shaded(0.2)).Box(474, 540, 16, 80, Wood.Shaded(0.2));
        return sheet.ToString();
    }

    private static void Floor(SvgSheet sheet, double top, SKColor wood)
    {
        sheet.Box(0, top, RoomWidth, RoomHeight - top, wood);
        // With the floor at 470 the seams fall at 510, 556 and so on to 740.
        for (var y = top + 40; y < RoomHeight; y += 46)
        {
            sheet.Box(0, y, RoomWidth, 4, wood.Shaded(0.18), opacity: 0.6);
        }

        // The skirting overlaps the wall by 18 and the floor by 4, hiding the joint; the
        // translucent strip then shades the floor just below the wall.
        sheet.Box(0, top - 18, RoomWidth, 22, Cream.Shaded(0.05)).Box(0, top, RoomWidth, 10, wood.Shaded(0.3), opacity: 0.4);
    }

    /// <summary>
    /// Position and size are those of the glass. The frame adds 14 around it, the curtains 40 and
    /// the pole 60 to either side, so x below 60 or y below 40 would push the pole off the sheet.
    /// </summary>
    private static void Window(SvgSheet sheet, double x, double y, double w, double h, SKColor curtain)
    {
        // The cloud precedes the glazing bars so that they cross it, and the pole is last to cover
        // the curtains' top edges.
        sheet.Box(x - 14, y - 14, w + 28, h + 28, Cream, corner: 14).Box(x, y, w, h, Sky, corner: 8)
            .Icon("cloud", x + (w * 0.35), y + (h * 0.35), w * 0.35)
            .Box(x + (w / 2) - 5, y, 10, h, Cream).Box(x, y + (h / 2) - 5, w, 10, Cream)
            .Fill($"M{x - 40} {y - 30} H {x + (w * 0.22)} Q {x + (w * 0.1)} {y + (h * 0.6)} {x + (w * 0.05)} {y + h + 40} H {x - 40} Z", curtain)
            .Fill($"M{x + w + 40} {y - 30} H {x + (w * 0.78)} Q {x + (w * 0.9)} {y + (h * 0.6)} {x + (w * 0.95)} {y + h + 40} H {x + w + 40} Z", curtain)
            .Box(x - 60, y - 40, w + 120, 16, Wood.Shaded(0.3), corner: 8);
    }
}
