/*
 * Builds the round's card objects in code and works out the sizes that make them fit. Build fills
 * the column once, handing LevelManager the Card method as its card factory and leaving the royale
 * panels hidden. Card and the royale row in turn keep factories that call SlotRow, which read the
 * slot size only when a row is made, so the size has to be set before rows are added. Slot is the
 * common base of row slots and bar slots, and other code finds its mark by child position.
 */
using SkiaSharp;
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Levels;

/// <summary>
/// Builds the player cards, the team panels, the royale slot row and the slots of the bar below the pictures. The cards
/// are placed by hand in a column, leader on top, since a re-sort swaps their heights rather than their order.
/// </summary>
public static class RoundCardsView
{
    public const float CardWidth = 284;
    public const float CardGap = 8;
    public const float BarSlotSize = 54;

    private const float Pad = 10;
    private const float AvatarSize = 62;
    private const float NameHeight = 28;
    private const float TitleSize = 30;
    private const float SmallestSlot = 12;
    private const float LargestSlot = 26;
    private const float CardSlotGap = 2.5f;
    private const float SilhouetteAlpha = 0.4f;
    private const float RowGap = 3;
    private const float RoyaleSlotGap = 3.5f;
    /// <summary>
    /// The 28 is the left and right padding of 14 each that Build gives the royale row's panel;
    /// change them together.
    /// </summary>
    private const float RoyaleRowsWidth = CardWidth - 28;
    private const float LargestRoyaleSlot = 34;
    private const float TeamPanelHeight = 100;
    private const float TeamAvatar = 60;

    /// <summary>Fills the cards column of the round screen: the classic cards' parent and the royale panels.</summary>
    public static void Build(LevelManager manager, Transform column)
    {
        var users = new GameObject("UsersParent", column);
        // The height of 10 is nominal: cards hang from the parent's top edge, so it need not
        // enclose them.
        Top(users.Transform, new Vector2(CardWidth, 10), 4);
        manager.usersParent = users.Transform;
        // A method stands in for a prefab: calling it with a parent makes a new card.
        manager.userPrefab = Card;

        var own = TeamPanel("TeamOwn", CardArt.TeamPlateOwn);
        var other = TeamPanel("TeamOther", CardArt.TeamPlateOther);
        var rows = new GameObject("BattleRoyaleDiffSlots");
        rows.AddComponent<Image>().Sprite = CardArt.PlateBrown;
        rows.GetComponent<Image>()!.Type = ImageType.Sliced;
        var slotsParent = Column(RowGap);
        slotsParent.Transform.SetParent(rows.Transform, false);
        var group = rows.AddComponent<Column>();
        group.Padding = new Padding(14, 14, 12, 18);
        var fitter = rows.AddComponent<ContentSizeFitter>();
        // The width is fixed at the card's, while the height follows the rows that are added
        // later.
        fitter.FitHeight = true;
        rows.Transform.SizeDelta = new Vector2(CardWidth, 60);
        rows.AddComponent<LayoutElement>().PreferredSize = new Vector2(CardWidth, -1);
        var diffSlots = rows.AddComponent<BattleRoyaleDiffSlots>();
        diffSlots.SlotsParent = slotsParent.Transform;
        // SlotSize is read when a row is made, not here, so a size set after Build still takes
        // effect, but only for rows made afterwards.
        diffSlots.SlotsListPrefab = parent => SlotRow(parent, diffSlots.SlotSize, RoyaleSlotGap, CardArt.EmptySlot2);

        var royale = Column(12, own, rows, other);
        royale.Name = "BattleRoyaleUsers";
        royale.Transform.SetParent(column, false);
        Top(royale.Transform, royale.Transform.SizeDelta, 4);
        // Hidden from the start, so a classic match shows only the users' parent.
        royale.SetActive(false);
        manager.battleRoyaleUsers = royale;
        // The player's own team comes first and the other team second. TeamPanel adds the
        // component to both, so neither lookup gives null.
        manager.battleRoyaleGameTeams = [own.GetComponent<BattleRoyaleGameTeam>()!, other.GetComponent<BattleRoyaleGameTeam>()!];
        manager.battleRoyaleDiffSlots = diffSlots;
    }

    /// <summary>
    /// Left edge of the name and the slots: 10 + 62 + 10 = 82, just past the avatar.
    /// </summary>
    private const float SlotsLeft = Pad + AvatarSize + 10;

    // Room kept free at the column's ends, clear of the buttons of the bars.
    private const float ColumnMargin = 20;

    /// <summary>The height of a card that carries this many slot rows of slots of this size.</summary>
    public static float CardHeight(int rows, float slot)
    {
        rows = Math.Max(1, rows);
        var rightSide = Pad + NameHeight + 4 + (rows * slot) + ((rows - 1) * RowGap) + Pad + 6;
        var leftSide = Pad + AvatarSize + 26 + Pad + 4;
        return MathF.Max(leftSide, rightSide);
    }

    /// <summary>
    /// The largest card slot that lets a row of every difference fit across the card and all the cards fit down the
    /// column at its scale.
    /// </summary>
    public static float CardSlotSize(int diffs, int rows, int cards, float columnHeight, float scale)
    {
        diffs = Math.Max(1, diffs);
        rows = Math.Max(1, rows);
        cards = Math.Max(1, cards);
        var across = (CardWidth - SlotsLeft - Pad - ((diffs - 1) * CardSlotGap)) / diffs;
        // Dividing by the scale turns the column's height into the cards' own units; the floor of
        // 0.1 keeps a zero scale from dividing by zero.
        var cardRoom = (((columnHeight - ColumnMargin) / Math.Max(scale, 0.1f)) - ((cards - 1) * CardGap)) / cards;
        // Solves the right side of CardHeight for the slot size, so a change to the fixed parts
        // there has to be made here too.
        var down = (cardRoom - (Pad + NameHeight + 4 + Pad + 6) - ((rows - 1) * RowGap)) / rows;
        // The limits have the last word: a row with room for 36.4 gets 26, and the size never
        // drops below 12 even when the room would ask for less.
        return Math.Clamp(MathF.Min(across, down), SmallestSlot, LargestSlot);
    }

    /// <summary>The largest royale slot that lets a row of every difference fit across the panel.</summary>
    public static float RoyaleSlotSize(int diffs) =>
        Math.Clamp((RoyaleRowsWidth - ((Math.Max(1, diffs) - 1) * RoyaleSlotGap)) / Math.Max(1, diffs), SmallestSlot, LargestRoyaleSlot);

    /// <summary>A new, empty card under the parent; the round fills in the member and the rows.</summary>
    public static User Card(Transform parent)
    {
        var item = new GameObject("User", parent);
        item.Transform.AnchorMin = item.Transform.AnchorMax = new Vector2(0.5f, 1);
        // Anchor and pivot are both at the top, so a card's position is that of its top edge and a
        // change of height grows it downwards.
        item.Transform.Pivot = new Vector2(0.5f, 1);
        item.Transform.SizeDelta = new Vector2(CardWidth, CardHeight(1, SmallestSlot));
        var plate = item.AddComponent<Image>();
        plate.Type = ImageType.Sliced;
        plate.RaycastTarget = false;
        var card = item.AddComponent<User>();
        card.plate = plate;

        var avatar = Avatar("bust-in-silhouette", AvatarSize);
        Pin(avatar, item.Transform, Alignment.TopLeft, new Vector2(Pad + (AvatarSize / 2), -Pad - (AvatarSize / 2)));
        // The icon and the photo share the avatar's place; the photo starts hidden, so the icon
        // shows until a photo is put up.
        card.userAvatar = avatar.GetComponentInChildren<IconGraphic>();
        card.userPhoto = Photo(avatar.Transform, AvatarSize * 0.72f);

        var points = Row(4, Icon("star", 22), card.userPointsText = Label(Style.Body with { Size = 22 }, "0"));
        card.userPointsText.Transform.SizeDelta = new Vector2(44, 24);
        // The fixed size keeps the star and the number in place as the points gain digits.
        card.userPointsText.GameObject.AddComponent<LayoutElement>().PreferredSize = new Vector2(44, 24);
        // Centred 14 below the avatar, so a label 24 high ends at 98 from the top: 10 + 62 + 26,
        // the room CardHeight reserves on the left.
        Pin(points, item.Transform, Alignment.TopLeft, new Vector2(Pad + (AvatarSize / 2), -Pad - AvatarSize - 14));

        var nameLeft = SlotsLeft;
        // What is left between the avatar and the collection frame: 284 - 82 - 10 - 30 - 4 = 158.
        // Half of it is added to the left edge below because the label is placed by its centre.
        var nameWidth = CardWidth - nameLeft - Pad - TitleSize - 4;
        card.userNameText = Label(Style.Body with { Size = 22, Align = TextAlign.Left }, "");
        Pin(card.userNameText.GameObject, item.Transform, Alignment.TopLeft, new Vector2(nameLeft + (nameWidth / 2), -Pad - (NameHeight / 2)));
        card.userNameText.Transform.SizeDelta = new Vector2(nameWidth, NameHeight);

        var frame = new GameObject("CollectionFrame");
        frame.Transform.SizeDelta = new Vector2(TitleSize);
        card.collectionFrame = frame.AddComponent<AvatarFrameGraphic>();
        card.collectionFrame.RaycastTarget = false;
        Pin(frame, item.Transform, new Vector2(1, 1), new Vector2(-Pad - (TitleSize / 2), -Pad - (TitleSize / 2) + 2));
        card.titleCollectionImage = Icon("sparkles", TitleSize * 0.72f);
        // Fully transparent until a colour is given, so showing the frame alone does not show this
        // default icon.
        card.titleCollectionImage.Color = SKColors.White.WithAlpha(0);
        Pin(card.titleCollectionImage.GameObject, frame.Transform, Alignment.Centre, Vector2.Zero);
        frame.SetActive(false);

        var slots = Column(RowGap);
        slots.Name = "SlotsParent";
        slots.GetComponent<Column>()!.ChildAlignment = Alignment.TopLeft;
        Pin(slots, item.Transform, Alignment.TopLeft, new Vector2(nameLeft, -Pad - NameHeight - 4));
        // Moves the pivot to the top left corner, so the position given above is that corner and
        // added rows extend down and to the right.
        slots.Transform.Pivot = new Vector2(0, 1);
        card.SlotsParent = slots.Transform;
        // As with the royale row, the card's SlotSize is read at the time a row is made, so it has
        // to be set first.
        card.SlotsListPrefab = row => SlotRow(row, card.SlotSize, CardSlotGap, CardArt.EmptySlot2);
        return card;
    }

    /// <summary>One slot of the bar below the pictures: the empty slot, its filled mark (child 0) and its flash (child 1).</summary>
    public static GameObject BarSlot()
    {
        var slot = Slot(BarSlotSize, CardArt.EmptySlot2);
        // Added after Slot has made the mark, which gives the child order that the landing code
        // relies on.
        var flash = new GameObject("Flash", slot.Transform);
        // Negative insets push the flash outside the slot, by 54 * 0.35 = 18.9 on each side,
        // leaving room for its rays.
        flash.Transform.Stretch(-BarSlotSize * 0.35f, -BarSlotSize * 0.35f, -BarSlotSize * 0.35f, -BarSlotSize * 0.35f);
        flash.AddComponent<SlotFlashGraphic>();
        // Has to start inactive: being switched on is what starts the flash.
        flash.SetActive(false);
        return slot;
    }

    /// <summary>A slot of this size: the empty image, and its filled mark as child 0, hidden.</summary>
    public static GameObject Slot(float size, Sprite empty)
    {
        var slot = new GameObject("Slot");
        slot.Transform.SizeDelta = new Vector2(size);
        slot.AddComponent<LayoutElement>().PreferredSize = new Vector2(size);
        var image = slot.AddComponent<Image>();
        image.Sprite = empty;
        image.RaycastTarget = false;
        // The first child made, so it is child 0 for code that looks it up by position; anything
        // else put in the slot has to come after it.
        var mark = new GameObject("Found", slot.Transform);
        mark.Transform.Stretch();
        var fill = mark.AddComponent<Image>();
        fill.Sprite = CardArt.FilledSlot;
        fill.RaycastTarget = false;
        mark.SetActive(false);
        return slot;
    }

    private static SlotsListPrefab SlotRow(Transform parent, float size, float gap, Sprite empty)
    {
        var row = Row(gap);
        row.Name = "SlotsList";
        row.Transform.SetParent(parent, false);
        var list = row.AddComponent<SlotsListPrefab>();
        // A row gets the full SlotCount whatever the picture needs, and each slot starts inactive.
        // Whoever fills the row activates the ones in use, and an active slot is how other code
        // tells a real difference from a spare.
        var slots = new GameObject[LevelManager.SlotCount];
        var silhouettes = new IconGraphic[LevelManager.SlotCount];
        var found = new IconGraphic[LevelManager.SlotCount];
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = Slot(size, empty);
            slot.Transform.SetParent(row.Transform, false);
            // The overlays are added after the mark, so the mark stays child 0 and they are drawn
            // with it inside the slot.
            silhouettes[i] = Overlay(slot.Transform, "Silhouette", size);
            silhouettes[i].Color = Palette.Ink.WithAlpha(110);

            // Pictures keep their own colours: a silhouette is told from a found item by being faint.
            silhouettes[i].GameObject.AddComponent<CanvasGroup>().Alpha = SilhouetteAlpha;
            found[i] = Overlay(slot.Transform, "FoundedItem", size);
            slot.SetActive(false);
            slots[i] = slot;
        }

        // The three arrays run in parallel: the same position in each refers to the same slot.
        list.Slots = slots;
        list.Silhouettes = silhouettes;
        list.FoundedItems = found;
        return list;
    }

    /// <summary>
    /// Makes a hidden icon centred in the slot and a tenth larger than it. Pin takes it out of the
    /// layout, so the size has no effect on the row's spacing.
    /// </summary>
    private static IconGraphic Overlay(Transform slot, string name, float size)
    {
        var icon = Icon("sparkles", size * 1.1f);
        icon.GameObject.Name = name;
        Pin(icon.GameObject, slot, Alignment.Centre, Vector2.Zero);
        icon.GameObject.SetActive(false);
        return icon;
    }

    private static GameObject TeamPanel(string name, Sprite plate)
    {
        var panel = new GameObject(name);
        panel.Transform.SizeDelta = new Vector2(CardWidth, TeamPanelHeight);
        panel.AddComponent<LayoutElement>().PreferredSize = new Vector2(CardWidth, TeamPanelHeight);
        var face = panel.AddComponent<Image>();
        face.Sprite = plate;
        face.Type = ImageType.Sliced;
        face.RaycastTarget = false;
        var team = panel.AddComponent<BattleRoyaleGameTeam>();
        var first = Avatar("bust-in-silhouette", TeamAvatar);
        var second = Avatar("bust-in-silhouette", TeamAvatar);
        team.Avatars = [first.GetComponentInChildren<IconGraphic>()!, second.GetComponentInChildren<IconGraphic>()!];
        // In the same order as Avatars, so a member's icon and photo share one position.
        team.Photos = [Photo(first.Transform, TeamAvatar * 0.72f), Photo(second.Transform, TeamAvatar * 0.72f)];
        var score = Label(Style.Counter with { Size = 46 }, "0");
        score.Transform.SizeDelta = new Vector2(72, 56);
        // A fixed width keeps the row from shifting sideways when the score gains a digit.
        score.GameObject.AddComponent<LayoutElement>().PreferredSize = new Vector2(72, 56);
        team.ScoreText = score;
        var row = Row(8, first, second, Space(2, 10), Icon("trophy", 34), score);
        Pin(row, panel.Transform, Alignment.Centre, new Vector2(0, 3));
        return panel;
    }

    internal static Image Photo(Transform avatar, float size)
    {
        var photo = new GameObject("Photo", avatar);
        photo.Transform.AnchorMin = photo.Transform.AnchorMax = Alignment.Centre;
        photo.Transform.SizeDelta = new Vector2(size);
        // The avatar's layout must not move the photo, which sits centred over the icon.
        photo.AddComponent<LayoutElement>().IgnoreLayout = true;
        var image = photo.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // Hidden until a picture is available, since an empty image would cover the icon beneath.
        photo.SetActive(false);
        return image;
    }

    private static void Top(Transform item, Vector2 size, float gap)
    {
        item.AnchorMin = item.AnchorMax = Alignment.Top;
        item.Pivot = new Vector2(0.5f, 1);
        item.SizeDelta = size;
        // Y grows upwards, so a positive gap becomes a negative offset below the parent's top
        // edge.
        item.AnchoredPosition = new Vector2(0, -gap);
    }

    private static void Pin(GameObject item, Transform parent, Vector2 anchor, Vector2 position)
    {
        item.Transform.SetParent(parent, false);
        // Some items already carry a LayoutElement with a preferred size, such as the bar of
        // points or a label, so an existing one is reused. Ignoring the layout is what lets the
        // position below hold.
        item.GetOrAddComponent<LayoutElement>().IgnoreLayout = true;
        item.Transform.AnchorMin = item.Transform.AnchorMax = anchor;
        item.Transform.AnchoredPosition = position;
    }
}
