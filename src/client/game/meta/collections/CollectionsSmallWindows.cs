/*
 * Holds the small windows around the collections, each a view that lays out its controls and a
 * service whose Fill writes the show's arguments or the player's state into them. The two
 * information popups derive from BubbleView, which places them by the pointer and keeps them on
 * the screen. The album shows them on a press and hides them on its release. The locked and unlock
 * notices only pass keys and names to shared bases.
 */
using Twinsight.Engine;
using static Twinsight.App.Kit;
using static Twinsight.Meta.MetaKit;

namespace Twinsight.Meta;

/// <summary>A bubble shown at the press, some canvas units above it.</summary>
public abstract class BubbleView : WindowView
{
    private const float DefaultAbove = 100;

    /// <summary>
    /// Distance from the press up to the bubble's anchored position, in canvas units; a subclass
    /// can override it.
    /// </summary>
    protected virtual float Above => DefaultAbove;

    protected GameObject Bubble { get; private set; } = null!;

    /// <summary>
    /// Subclasses call this from Build with their finished card. The position is taken from the
    /// pointer at that moment, so the bubble does not follow later moves.
    /// </summary>
    protected void Place(Transform window, GameObject bubble)
    {
        Bubble = bubble;
        WindowLayout.Place(window, bubble);

        // A bubble goes when its press is let go; should that release be missed, the next press anywhere takes it away,
        // as it has no button and its veil takes every press.
        Popup.GameObject.AddComponent<Player.ClickRelay>().Clicked = Close;
        var pointer = Input.PointerPosition;
        var canvas = Popups.Canvas.Transform.Rect;
        // Turns screen pixels, with y growing downwards, into canvas units from the centre, with y
        // growing upwards. On a 960x540 screen and a 1920x1080 canvas, a press at (240, 135) gives
        // x = 480 - 960 = -480 and y = 540 - 270 + 100 = 370. Math.Max keeps a zero screen size
        // from dividing by zero.
        var wanted = new Vector2(
            (canvas.Width * pointer.X / Math.Max(1, Screen.Width)) - (canvas.Width / 2),
            (canvas.Height / 2) - (canvas.Height * pointer.Y / Math.Max(1, Screen.Height)) + Above);
        bubble.Transform.AnchoredPosition = wanted;
        bubble.AddComponent<StayOnScreen>().Wanted = wanted;
    }

    /// <summary>Slides a bubble that its press would put partly off the screen (an item at an edge) back onto it.</summary>
    private sealed class StayOnScreen : Component, ILateUpdatable
    {
        private const float Margin = 12;

        /// <summary>
        /// The unclamped place, kept apart from the actual position so that each clamp starts from
        /// the press and not from an earlier clamp's result.
        /// </summary>
        public Vector2 Wanted { get; set; }

        /// <summary>
        /// The sizes are read again on each update, so a bubble whose size changes once its text is
        /// filled in is still kept inside the canvas.
        /// </summary>
        public void LateUpdate()
        {
            var room = Popups.Canvas.Transform.Rect;
            var size = Transform.Rect;
            // How far the centre may move each way. A 420 wide bubble on a 1000 wide canvas gets
            // (1000 - 420) / 2 - 12 = 278, so a wanted x of -480 becomes -278. A bubble larger
            // than the canvas gets 0 and stays centred, which also keeps the clamp's lower bound
            // from passing its upper one.
            var free = new Vector2(MathF.Max(0, (room.Width - size.Width) / 2 - Margin), MathF.Max(0, (room.Height - size.Height) / 2 - Margin));
            var place = Vector2.Clamp(Wanted, -free, free);
            // Writes the position only when it differs, so a settled bubble is left untouched.
            if (place != Transform.AnchoredPosition)
            {
                Transform.AnchoredPosition = place;
            }
        }
    }
}

/// <summary>
/// Three lines of text, the first beside the item's picture; all start empty and are written by the
/// service's Fill.
/// </summary>
public sealed class CollectionInfoPopup : BubbleView
{
    public Label line1 = null!, line2 = null!, line3 = null!;
    public IconGraphic picture = null!;

    public override void Build(Transform window) => Place(window, Kit.Card(420,
        Row(12, picture = Kit.Icon("sparkles", 80), line1 = WithCoins(Text(Style.Body with { Size = 22 }, "", 300, 40))),
        line2 = WithCoins(Text(Style.Body with { Size = 22 }, "", 380, 40)),
        line3 = WithCoins(Text(Style.Body with { Size = 22 }, "", 380, 40))));
}

/// <summary>
/// Explains an item in progress. The item number finds the logic node that supplies pieces and
/// prize, while the set number only chooses the name and the picture.
/// </summary>
public sealed class CollectionInfoPopupService() : MetaWindow<CollectionInfoPopup>("CollectionInfoPopup"), ICollectionInfoPopupService
{
    private const string EmphasisStart = "<font=\"Heading\"><size=150%><voffset=--5>";
    private const string EmphasisEnd = "</voffset></font></size>";
    private const string CoinMark = "<sprite=0>";

    /// <summary>The name, the pieces still needed and the prize stand out, larger, in the heading's font.</summary>
    private static string Emphasis(string text) => EmphasisStart + text + EmphasisEnd;

    protected override string? OpenSound => null;

    protected override string? CloseSound => null;

    /// <summary>
    /// Without a matching node there are no pieces or prize to tell of. A name such as "a_b_3"
    /// matches item 3 through its third part; a name with fewer than three parts never matches.
    /// </summary>
    protected override bool RefusesToOpen(object[] args) => Node(Item(args)) is null;

    /// <summary>The item of a show's arguments: the set comes first, the item second.</summary>
    private static int Item(object[] args) => args.Length > 1 ? Convert.ToInt32(args[1], CultureInfo.InvariantCulture) : 0;

    /// <summary>The active item node whose item part holds the number; the set is not compared.</summary>
    private static LogicNode? Node(int item) => CollectionItems.ItemNodes().FirstOrDefault(node =>
        (node.name?.Split('_') is { Length: > 2 } parts && parts[2].Contains(item.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal))
        && CollectionItems.Pieces(node) is not null);

    protected override void Fill(CollectionInfoPopup view, object[] args)
    {
        var set = args.Length > 0 ? Convert.ToInt32(args[0], CultureInfo.InvariantCulture) : 0;
        var item = Item(args);
        // The node is looked up anew, as the opening check keeps no result; if it is gone, the
        // view keeps its empty lines.
        if (Node(item) is not { } node || CollectionItems.Pieces(node) is not { } pieces)
        {
            return;
        }

        var name = LocaleManager.GetString(string.Format(CultureInfo.InvariantCulture, "COLLECTION_NAME_{0}", set));
        view.picture.Icon = CollectionArt.Icon(CollectionItems.NameOf(set, item));
        view.line1.Text = Emphasis(name) + " " + LocaleManager.GetString("COLLECTION_INFO_1");
        // The amount is what is still missing: 7 of 10 pieces gives 3. The localized text decides
        // where it stands through its %AMOUNT% mark.
        view.line2.Text = LocaleManager.GetString("COLLECTION_INFO_2").Replace("%AMOUNT%", Emphasis(Number(pieces.maxValue - pieces.value)), StringComparison.Ordinal);
        view.line3.Text = LocaleManager.GetString("COLLECTION_INFO_3") + " " + Emphasis(Number(CollectionItems.Prize(node))) + " " + CoinMark;
    }
}

public sealed class ClosedCollectionInfoPopup : BubbleView
{
    public Label line1 = null!;

    public override void Build(Transform window) => Place(window, Kit.Card(360, line1 = Text(Style.Body, "", 320, 40)));
}

/// <summary>
/// The caller passes text that is already localized, so this service does no lookup of its own.
/// </summary>
public sealed class ClosedCollectionInfoPopupService()
    : MetaWindow<ClosedCollectionInfoPopup>("ClosedCollectionInfoPopup"), IClosedCollectionInfoPopupService
{
    protected override string? OpenSound => null;

    protected override string? CloseSound => null;

    /// <summary>
    /// A missing or null argument leaves an empty line.
    /// </summary>
    protected override void Fill(ClosedCollectionInfoPopup view, object[] args) =>
        view.line1.Text = args.Length > 0 ? Convert.ToString(args[0], CultureInfo.InvariantCulture) ?? "" : "";
}

/// <summary>The piece just found during a round, with the item's progress.</summary>
public sealed class CollectionsCorePopup : WindowView
{
    public BarGraphic collectionProgressor = null!;
    public Label counter = null!;
    public IconGraphic collectionImage = null!;
    public int Value { get; set; }
    public int MaxValue { get; set; }

    // It shows for a moment in the middle of a round, which goes on under it.
    public override void Build(Transform window)
    {
        var card = Kit.Card(300,
            Stack(new Vector2(200, 150), Burst(220), collectionImage = Kit.Icon("sparkles", 120)),
            CountedBar(out collectionProgressor, out counter, Tint.Green, 240, 36));
        LetPressesThrough(card);
        WindowLayout.Place(window, card);
    }
}

public sealed class CollectionsCorePopupService() : WindowService<CollectionsCorePopup>("CollectionsCorePopup"), ICollectionsCorePopupService
{
    protected override string? OpenSound => null;

    protected override void Fill(CollectionsCorePopup view, object[] args)
    {
        var value = args.Length > 0 ? Convert.ToInt32(args[0], CultureInfo.InvariantCulture) : 0;
        var max = args.Length > 1 ? Convert.ToInt32(args[1], CultureInfo.InvariantCulture) : 0;
        var sprite = args.Length > 2 ? Convert.ToString(args[2], CultureInfo.InvariantCulture) ?? "" : "";
        var icon = CollectionArt.Icon(sprite);
        view.MaxValue = max;
        // The shown count can run ahead of the argument: if 4 is shown and 3 arrives for the same
        // icon, it becomes 5. Another icon always starts from the argument. The old icon must
        // therefore still be in place here.
        view.Value = view.Value >= value && view.collectionImage.Icon == icon ? view.Value + 1 : value;
        view.collectionImage.Icon = icon;
        // A target of zero or less shows a full bar instead of dividing by it. The cast keeps the
        // fraction, so 3 of 4 gives 0.75, and the clamp holds a count beyond the target at 1.
        view.collectionProgressor.Value = max > 0 ? Math.Clamp(view.Value / (float)max, 0, 1) : 1;
        view.counter.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", view.Value, max);
    }
}

/// <summary>The round screen's collections label, explained: the set the player collects now.</summary>
public sealed class CollectionsLablePopup : WindowView
{
    public Label text = null!;
    public IconGraphic emblem = null!;

    public override void Build(Transform window) => WindowLayout.Place(window, Dialog("COLLECTION", Close,
        Column(12, Stack(new Vector2(200, 150), Burst(220), emblem = Kit.Icon("sparkles", 120)), text = Text(Style.Body, "", 400, 40),
            Button("WINDOW_OK", Close, Tint.Green)), 500));
}

public sealed class CollectionsLablePopupService() : MetaWindow<CollectionsLablePopup>("CollectionsLablePopup"), ICollectionsLablePopupService
{
    /// <summary>
    /// One number drives both picture and text: set 3 gives its emblem and the key
    /// COLLECTION_NAME_3.
    /// </summary>
    protected override void Fill(CollectionsLablePopup view, object[] args)
    {
        var set = CollectionItems.LabelSet(QuorinApi.UserAttr.UserAttributes.collection.GetValue());
        view.emblem.Icon = CollectionArt.SetIcon(set);
        view.text.Text = LocaleManager.GetString("COLLECTION") + " "
            + LocaleManager.GetString(string.Format(CultureInfo.InvariantCulture, "COLLECTION_NAME_{0}", set));
    }
}

public sealed class CollectionsLocked() : NoticeView("COLLECTIONS_LOCKED_TITLE", "crystal-ball");

/// <summary>
/// The level is passed as a function, so it is read when the base asks for it and not when the
/// service is constructed.
/// </summary>
public sealed class CollectionsLockedService()
    : LockedNoticeService<CollectionsLocked>("CollectionsLocked", () => AppConfig.Value_collectionMinLevel), ICollectionsLockedService;

public sealed class UnlockCollectionsWindow() : NoticeView("COLLECTIONS_UNLOCK_TITLE", "crystal-ball");

/// <summary>
/// Adds no logic of its own; what it does on showing comes from UnlockNoticeService.
/// </summary>
public sealed class UnlockCollectionsWindowService()
    : UnlockNoticeService<UnlockCollectionsWindow>("UnlockCollectionsWindow", "COLLECTIONS_UNLOCK_TEXT", "CollectionsUnlocked"), IUnlockCollectionsWindowService;
