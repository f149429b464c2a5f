/*
 * Builds the full-screen house in code and passes the player's presses on. Build makes one room
 * per entry of HousingPack.Places, fills it through Slot, then lays the top bar, the side column
 * and two hidden tutorial pointers over the rooms. The fields hold null or empty lists until Build
 * has run, so it has to come before any use of them. House values are not worked out here:
 * HousingViewService writes texts, bars and slot states into these fields, and a wish to close
 * goes back to it through Bus.HideHousingView.
 */
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Art;
using Twinsight.Engine;
using static Twinsight.App.Kit;
using static Twinsight.Meta.MetaKit;

namespace Twinsight.Meta;

/// <summary>
/// The house, full screen over the map: the location's room with its slots, the level bar, the house money, and the
/// buttons of the map, the free bills, the chest and the options.
/// </summary>
public sealed class HousingViewManager : Component
{
    /// <summary>
    /// HousingViewService.PlayItemAnimation waits this long before its end callback, so a change
    /// here also moves the moment IsItemAnimationPlaying falls.
    /// </summary>
    public const int AnimationDelayMs = 700;
    private const float StateSeconds = 0.4f;
    private const float TopBar = 86;

    // From the middle of the side column to the upper left of its first button, the map's.
    private static readonly Vector2 MapPointerOffset = new(-80, 235);

    public BarGraphic HouseLevelSlider = null!;
    public Label HouseLevelText = null!, HouseMoneyText = null!, FreeBillsTimerText = null!, ChestCounterText = null!;
    /// <summary>
    /// Index 0 holds location 1; the service shows the room whose index plus one is the current
    /// location.
    /// </summary>
    public List<RoomGraphic> HouseLocations = [];
    /// <summary>
    /// One flat list over the locations, counting on from room to room; the index becomes the
    /// slot's Id in UpdateHouseStates. If the first room had four slots, the second would start at
    /// index 4.
    /// </summary>
    public List<HousingSlot> HouseSlots = [];
    public GameObject ChestObject = null!;
    public BarGraphic ChestAccessProgressor = null!, ChestItemsCountSlider = null!;
    public GameObject TutorialPointer0 = null!, TutorialPointer1 = null!;

    /// <summary>
    /// Destroys nothing itself: HousingViewService listens to this event, moves the curtains where
    /// there are any, and then removes the view.
    /// </summary>
    public void Hide() => Bus.HideHousingView.Raise();

    public void OpenMap() => Windows.Show<IPopupHousingMapService>();

    public void OpenFreeBills() => Windows.Show<IPopupHousingFreeBillsService>();

    /// <summary>
    /// The zero is the reward: the chest window then shows its progress without a prize or a take
    /// button.
    /// </summary>
    public void OpenChest() => Windows.Show<IHousingChestWindowService>(0);

    public void OnOptionButton() => Windows.Show<IOptionPopupService>();

    public void SwitchExpoPopup(bool open)
    {
        if (open)
        {
            Windows.Show<IHousingExpoPopupService>();
        }
        else
        {
            Windows.Hide<IHousingExpoPopupService>();
        }
    }

    /// <summary>
    /// Reports a destruction that did not start in the service, so that its open flag does not stay
    /// set. When the service itself destroys the view the flag is already cleared, and
    /// CloseHousingView returns at its first check.
    /// </summary>
    protected override void OnDestroy() => Bus.HideHousingView.Raise();

    /// <summary>Lays the view out over the whole of its parent: every location, its slots, and the bars on top.</summary>
    public void Build()
    {
        var root = Transform;
        root.Stretch();
        // Locations count from 1 while Places counts from 0, hence the minus one at the lookup
        // below.
        for (var location = 1; location <= HousingPack.Places.Count; location++)
        {
            var room = new GameObject("Location" + location, root).AddComponent<RoomGraphic>();
            room.Location = location;
            room.Transform.Stretch();
            HouseLocations.Add(room);
            var places = HousingPack.Places[location - 1];
            for (var p = 0; p < places.Length; p++)
            {
                // The count is read before Add, so it is the new slot's own index. Slot 0 gets
                // first id 1 and slot 1 gets ObjectsPerSlot + 1, the numbering UpdateHouseStates
                // works out again; both must change together.
                HouseSlots.Add(Slot(room.Transform, places[p], (HouseSlots.Count * HouseState.ObjectsPerSlot) + 1));
            }
        }

        var top = new GameObject("TopBar", root);
        top.Transform.AnchorMin = new Vector2(0, 1);
        top.Transform.AnchorMax = Vector2.One;
        top.Transform.Pivot = new Vector2(0.5f, 1);
        top.Transform.SizeDelta = new Vector2(0, TopBar);
        var back = CloseButton(Hide, 72);
        At(back, top.Transform, new Vector2(0, 0.5f), new Vector2(56, -4), new Vector2(72));

        var level = new GameObject("Level");
        At(level, top.Transform, new Vector2(0, 0.5f), new Vector2(330, -4), new Vector2(380, 64));
        At(CountedBar(out HouseLevelSlider, out _, Tint.Gold, 300, 38), level.Transform, new Vector2(0.5f), new Vector2(30, 0), new Vector2(300, 38));
        var badge = Badge("1", Palette.Ribbon, 74);
        At(badge, level.Transform, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(74));
        // The badge makes its own label, which is fetched here so that the service can replace the
        // "1".
        HouseLevelText = badge.GetComponentInChildren<Label>()!;
        At(Icon("house", 46), level.Transform, new Vector2(1, 0.5f), new Vector2(-4, 0), new Vector2(46));
        var expo = Area(level.Transform);
        // Press and release are wired apart, so the points popup lasts as long as the level bar is
        // held.
        expo.Down = () => SwitchExpoPopup(true);
        expo.Up = () => SwitchExpoPopup(false);

        At(Pill("dollar-banknote", out HouseMoneyText), top.Transform, new Vector2(0.5f), new Vector2(80, -4), new Vector2(230, 54));

        var options = Button("", OnOptionButton, Tint.Periwinkle, "gear", 72, 72);
        At(options, top.Transform, new Vector2(1, 0.5f), new Vector2(-56, -4), new Vector2(72));

        var side = new GameObject("Side", root);
        side.Transform.AnchorMin = side.Transform.AnchorMax = new Vector2(1, 0.5f);
        side.Transform.SizeDelta = new Vector2(170, 520);
        // The map pointer is placed from this position plus MapPointerOffset: (-100, -30) + (-80,
        // 235) = (-180, 205), measured from the middle of the right edge. Moving the column
        // therefore moves the pointer too, but a new button order needs a new offset.
        side.Transform.AnchoredPosition = new Vector2(-100, -30);
        var column = side.AddComponent<Column>();
        column.Spacing = 18;
        foreach (var button in new[] { SideButton("world-map", "HOUSING_MAP", OpenMap, out _),
            SideButton("money-bag", "HOUSING_FREE_BILLS", OpenFreeBills, out FreeBillsTimerText), ChestButton() })
        {
            button.Transform.SetParent(side.Transform, false);
        }

        TutorialPointer0 = Pointer(root, new Vector2(0.40f, 0.45f), Vector2.Zero, "backhand-index-pointing-down");

        // Over the map button, at the top of the column of side buttons.
        TutorialPointer1 = Pointer(root, side.Transform.AnchorMin, side.Transform.AnchoredPosition + MapPointerOffset, "backhand-index-pointing-down");
    }

    private GameObject ChestButton()
    {
        // The caption label serves as the counter here, so UpdateHouseStates overwrites the
        // localized caption with text such as "3/12".
        ChestObject = SideButton("wrapped-gift", "HOUSING_CHEST", OpenChest, out ChestCounterText);
        ChestAccessProgressor = Bar(1, Tint.Gold, 130, 14);
        ChestItemsCountSlider = Bar(0, Tint.Green, 130, 22);
        At(ChestItemsCountSlider, ChestObject.Transform, new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(130, 22));
        At(ChestAccessProgressor, ChestObject.Transform, new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(130, 14));
        ChestAccessProgressor.GameObject.SetActive(false);

        // The count stands on its bar, where the other buttons have their captions.
        ChestCounterText.Transform.SetAsLastSibling();
        // Down from the 44 that SideButton gives its caption to 34, the height of the count bar.
        ChestCounterText.Transform.AnchoredPosition = new Vector2(0, 34);
        return ChestObject;
    }

    /// <summary>
    /// The button itself gets an empty text; the caption is a separate label handed out to the
    /// caller, which can then turn it into a timer or a counter.
    /// </summary>
    private static GameObject SideButton(string icon, string caption, Action onClick, out Label text)
    {
        var face = new GameObject("SideButton");
        face.Transform.SizeDelta = new Vector2(150, 150);
        face.AddComponent<LayoutElement>().PreferredSize = new Vector2(150, 150);
        At(Button("", onClick, Tint.Periwinkle, null, 140, 140), face.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(140));
        At(Icon(icon, 84), face.Transform, new Vector2(0.5f), new Vector2(0, 18), new Vector2(84));
        text = At(Text(Style.OnArt with { Size = 22, OutlineWidth = 3.5f }, LocaleManager.GetString(caption), 136, 30), face.Transform,
            new Vector2(0.5f, 0), new Vector2(0, 44), new Vector2(136, 30));
        return face;
    }

    private static HousingSlot Slot(Transform room, RoomPlace place, int firstId)
    {
        var item = new GameObject("Slot");
        // Y is turned round, as places measure it from the top and anchors from the bottom: a Y of
        // 0.25 becomes an anchor of 0.75.
        At(item, room, new Vector2((float)place.X, 1 - (float)place.Y), Vector2.Zero, new Vector2((float)place.Size));
        var slot = item.AddComponent<HousingSlot>();
        // Glow k and icon k belong to the same object, so both lists must grow in step. The glow
        // is added first to lie behind its icon, and both stay off until the slot's state asks for
        // them.
        for (var k = 0; k < HouseState.ObjectsPerSlot; k++)
        {
            var glow = At(Burst((float)place.Size * 1.3f), item.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2((float)place.Size * 1.3f));
            glow.GameObject.SetActive(false);
            slot._highlights.Add(glow);
            // Object ids start at 1 and the icon list at 0: firstId 1 with k 0 reads Icons[0].
            var icon = At(Icon(HousingPack.Icons[firstId + k - 1], (float)place.Size), item.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2((float)place.Size));
            icon.GameObject.SetActive(false);
            HousingSlot.Animate(icon);
            slot._itemIcons.Add(icon);
        }

        // Six tenths of the slot, with a ceiling: a size of 150 gives 90, while 200 would give 120
        // and is cut to 110.
        var mark = Math.Min(110, (float)place.Size * 0.6f);
        // The order of adding matters: lock, plus, placed. The progressor receives its visuals in
        // this order, and the padlock below is attached to entry 0.
        slot._stateIcons.Add(At(Badge("", Palette.Disabled, mark), item.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(mark)));
        At(Icon("locked", mark * 0.6f), slot._stateIcons[0].Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(mark * 0.6f));
        slot._stateIcons.Add(At(Badge("+", Palette.Green, mark), item.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(mark)));
        // An empty object keeps the third place in the list; what the player sees in that state is
        // the object's own icon.
        slot._stateIcons.Add(new GameObject("Placed", item.Transform));
        slot._button = Area(item.Transform);
        slot._stateProgressor = item.AddComponent<Progressor>();
        slot._stateProgressor.Max = (float)HousingSlot.States.Busy;
        slot._stateProgressor.Duration = StateSeconds;
        foreach (var icon in slot._stateIcons)
        {
            slot._stateProgressor.StateVisuals.Add(icon);
        }

        // Subscribed before the first SetState, so that a change of value raised by that call
        // already scales the state icons.
        slot._stateProgressor.ValueChanged += slot.ScaleStateIcons;
        // Starts locked with no object, -1 standing for none. UpdateHouseStates relies on this
        // start, since it makes a slot ready only out of the locked state.
        slot.SetState(HousingSlot.States.Locked, -1, true, true);
        return slot;
    }

    private static GameObject Pointer(Transform parent, Vector2 anchor, Vector2 offset, string icon)
    {
        var pointer = At(Icon(icon, 90), parent, anchor, offset, new Vector2(90)).GameObject;
        pointer.SetActive(false);
        return pointer;
    }
}
