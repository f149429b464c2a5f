/*
 * Holds the windows of the house shop: the shop of one slot, the purchase confirmation and three
 * small notices. The shop service fills its cards from HouseState, and a press either places an
 * owned object or buys one, directly or through the confirm window when the config asks for it.
 * Both purchase paths end in HousingShopAnalytics, which reads the attributes again before the
 * house is redrawn and the object's animation played. Object ids start at 1 for the server and the
 * tables, while the house view, the icons and the confirm window use the index, which is one less.
 */
using R3;
using Twinsight.Art;
using Twinsight.Engine;
using static Twinsight.App.Kit;
using static Twinsight.Meta.MetaKit;

namespace Twinsight.Meta;

/// <summary>One of a slot's three objects in the shop: its picture, and the one control that fits what the player has.</summary>
public sealed class ShopCard
{
    public IconGraphic Icon = null!;
    public Button BuyButton = null!, SetButton = null!;
    /// <summary>
    /// Card puts the mark, the preloader and the two buttons on one spot, so they would overlap if
    /// shown together; FillObjects shows the one that fits.
    /// </summary>
    public GameObject ActiveMark = null!, BeautyLevel = null!, Preloader = null!;
    public Label BeautyValue = null!, Price = null!;

    /// <summary>What the card's press does now; the shop replaces it on every fill.</summary>
    public Action? Press;

    /// <summary>
    /// A gate of its own beside the buttons' Interactable: the press handlers clear it before they
    /// send anything, so a second press on the same card does nothing.
    /// </summary>
    public bool PlateInteractable = true;
}

/// <summary>The shop of one slot.</summary>
public sealed class PopupHousingBuyItem : WindowView
{
    public Label HouseMoneyText = null!;
    /// <summary>
    /// Filled by Build in slot order, so that index k is the slot's object k, as FillObjects
    /// expects.
    /// </summary>
    public readonly List<ShopCard> Cards = [];
    public GameObject TutorialPointer = null!;

    public override void Build(Transform window)
    {
        var cards = new Piece[HouseState.ObjectsPerSlot];
        for (var k = 0; k < cards.Length; k++)
        {
            var card = new ShopCard();
            Cards.Add(card);
            cards[k] = Card(card);
        }

        WindowLayout.Place(window, Dialog("HOUSING_SHOP_TITLE", Close,
            Column(18, Pill("dollar-banknote", out HouseMoneyText, width: 240), Row(22, cards)), 960));
        TutorialPointer = At(Kit.Icon("backhand-index-pointing-down", 80), window, new Vector2(0.5f), new Vector2(-220, -40), new Vector2(80)).GameObject;
        TutorialPointer.SetActive(false);
    }

    /// <summary>
    /// The buttons are wired once to the card itself, not to an action, so the press runs whatever
    /// card.Press holds at that moment.
    /// </summary>
    private static GameObject Card(ShopCard card)
    {
        card.Icon = Kit.Icon("house", 150);
        card.BeautyLevel = Row(6, Kit.Icon("star", 34), card.BeautyValue = Label(Style.Heading with { Size = 28 }, "0"));
        card.BuyButton = PriceButton(out card.Price, () => Press(card), "dollar-banknote", width: 210);
        card.SetButton = Button("HOUSING_PLACE", () => Press(card), Tint.Periwinkle, width: 210);
        card.ActiveMark = Row(8, Kit.Icon("check-mark-button", 44), Label(Style.Heading with { Size = 28 }, LocaleManager.GetString("HOUSING_PLACED")));
        card.Preloader = Kit.Icon("hourglass-not-done", 60).GameObject;
        var controls = Stack(new Vector2(220, ButtonHeight), card.BuyButton, card.SetButton, card.ActiveMark, card.Preloader);
        // Everything starts hidden, because FillObjects switches on what a card needs but doesn't
        // hide the other controls.
        foreach (var control in new[] { card.BuyButton.GameObject, card.SetButton.GameObject, card.ActiveMark, card.Preloader, card.BeautyLevel })
        {
            control.SetActive(false);
        }

        return Kit.Card(240, Stack(new Vector2(190, 170), Burst(220), card.Icon), Stack(new Vector2(190, 40), card.BeautyLevel), controls);
    }

    private static void Press(ShopCard card)
    {
        if (card.PlateInteractable)
        {
            card.Press?.Invoke();
        }
    }
}

/// <summary>
/// The shop of one slot: the placed object, the owned ones to place, the others to buy with house money. A purchase
/// is answered by a redraw of the house and the object's appearing; one that filled the chest then opens it.
/// </summary>
public sealed class PopupHousingBuyItemService(ICharacterService characterService, IHousingViewService housingViewService)
    : MetaWindow<PopupHousingBuyItem>("PopupHousingBuyItem"), IPopupHousingBuyItemService
{
    private const string AttributesWait = "[PopupHousingBuyItemService]: WaitAttributes";
    /// <summary>
    /// Counted from 0. OnHide uses it to switch off the outline that Fill switched on.
    /// </summary>
    private int _currentSlotId;
    /// <summary>
    /// An index, not an id; -1 until a placed object has been outlined.
    /// </summary>
    private int _outlinedItem = -1;
    /// <summary>
    /// Carries what follows the object's animation from the purchase answer to Redraw. SetItem and
    /// BuyItem clear it first, so that an earlier purchase's chest isn't opened again.
    /// </summary>
    private Action? _onPurchaseAnimationEnd;

    protected override string? OpenSound => null;

    /// <summary>
    /// Opening during an object's animation would put outlines on a house that is still changing.
    /// </summary>
    protected override bool RefusesToOpen(object[] args) => housingViewService.IsItemAnimationPlaying;

    protected override void Fill(PopupHousingBuyItem view, object[] args)
    {
        _currentSlotId = args.Length > 0 ? Convert.ToInt32(args[0], CultureInfo.InvariantCulture) : 0;
        housingViewService.SwitchSlotOutline(_currentSlotId, true);
        view.HouseMoneyText.Text = Number(HouseState.Attributes.houseMoney.GetValue());
        // The preloaders cover the cards until the money has been asked for again; the callback
        // then draws the cards, so prices are compared with the fresh amount.
        view.Cards.ForEach(card => card.Preloader.SetActive(true));
        QuorinApi.UserAttr.Get("houseMoney", callback: (_, _, _, _, _, _) => FillObjects(view));
        if (Host.Preferences.GetInt(Prefs.HOUSING_TUTORIAL_1) == 0)
        {
            // Stored as soon as the pointer is due, so it shows on one opening only, whether or
            // not the player buys.
            Host.Preferences.SetInt(Prefs.HOUSING_TUTORIAL_1, 1);
            view.TutorialPointer.SetActive(true);
        }
    }

    /// <summary>Draws the three objects from the mirror; the placed one is highlighted on the house.</summary>
    public void FillObjects(PopupHousingBuyItem view)
    {
        // The answer can come after the window was closed or opened anew, and must not draw into a
        // view that is no longer the current one.
        if (View != view)
        {
            return;
        }

        view.HouseMoneyText.Text = Number(HouseState.Attributes.houseMoney.GetValue());
        view.Cards.ForEach(card => card.Preloader.SetActive(false));
        // Declared outside the loop because the place actions capture the variable, not its value:
        // a card drawn before the placed one still sends the right previous id when pressed. It
        // stays 0 if nothing is placed.
        var selected = 0;
        var money = HouseState.Attributes.houseMoney.GetValue();
        for (var k = 0; k < HouseState.ObjectsPerSlot; k++)
        {
            // Ids run on from slot to slot, starting at 1. With three objects per slot, slot 2 and
            // k = 1 give 3 * 2 + 1 + 1 = 8, whose index is 7.
            var id = (HouseState.ObjectsPerSlot * _currentSlotId) + k + 1;
            var card = view.Cards[k];
            // The clamp keeps an id past the end of the icon list on the last icon instead of
            // throwing.
            card.Icon.Icon = HousingPack.Icons[Math.Clamp(id - 1, 0, HousingPack.Icons.Count - 1)];
            var row = HouseState.Objects?.GetValueOrDefault(id);
            // Three cases: owned and shown gets the mark, owned but not shown gets the place
            // button, and not owned gets the price and points.
            if (HouseState.Owns(id) && HouseState.Shows(id))
            {
                card.ActiveMark.SetActive(true);
                selected = id;
                _outlinedItem = id - 1;
                housingViewService.SwitchItemOutline(id - 1, true);
            }
            else if (HouseState.Owns(id))
            {
                card.SetButton.GameObject.SetActive(true);
                card.SetButton.Interactable = card.PlateInteractable = true;
                card.Press = () =>
                {
                    card.PlateInteractable = false;
                    SetItem(id, selected);
                };
            }
            else
            {
                card.BeautyLevel.SetActive(true);
                card.BeautyValue.Text = "+" + Number(row?.points ?? 0);
                card.BuyButton.GameObject.SetActive(true);
                card.Price.Text = Number(row?.price ?? 0);
                // Without a table row the price is unknown and shown as 0, so the object can't be
                // bought. Money equal to the price is enough.
                var affordable = row is not null && money >= row.price;
                card.BuyButton.Interactable = card.PlateInteractable = affordable;
                card.Press = affordable
                    ? () =>
                    {
                        card.PlateInteractable = false;
                        BuyItem(id);
                    }
                : null;
            }
        }
    }

    /// <summary>
    /// Places an owned object. The window closes without waiting for the answer, and Redraw runs
    /// when the answer comes, whatever its code, with no action to follow the animation.
    /// </summary>
    private void SetItem(int itemId, int previousItemId)
    {
        OutlineOff();
        AnalyticsTracker.TrackEvent("Housing Changed", new Dictionary<string, object?>
        {
            // With nothing placed before, the slot's previous object is none: 0, with no table row to look up.
            ["from"] = HouseState.Objects?.GetValueOrDefault(previousItemId)?.id ?? 0,
            ["to"] = HouseState.Objects?.GetValueOrDefault(itemId)?.id ?? itemId,
        });
        View?.Cards.ForEach(card => card.Preloader.SetActive(true));
        _onPurchaseAnimationEnd = null;
        QuorinApi.Action.HouseSet(itemId, _ => Redraw(itemId - 1));
        HidePopup();
    }

    /// <summary>
    /// Reports the attempt before anything is sent, so the event is tracked for refused purchases
    /// and for those cancelled in the confirm window too.
    /// </summary>
    private void BuyItem(int itemId)
    {
        AnalyticsEventHolder.SetDynamicData("Location", "HousingBuyItem");
        OutlineOff();
        var row = HouseState.Objects?.GetValueOrDefault(itemId);
        HousingShopAnalytics.Shop(itemId, row, _currentSlotId);
        _onPurchaseAnimationEnd = null;
        if (AppConfig.Value_abHousingConfirm == 1)
        {
            // The confirm window takes the index, the price and the slot in this order, and adds
            // the one back before buying: id 8 goes over as 7.
            Windows.Show<IPopupHousingConfirmService>(itemId - 1, row?.price ?? 0, _currentSlotId);
            HidePopup();
            return;
        }

        View?.Cards.ForEach(card => card.Preloader.SetActive(true));
        QuorinApi.Action.HouseBuy(itemId, (code, coins) =>
        {
            if (code == QuorinErrorCodes.OK)
            {
                // Must be set before Redraw, which copies the field at once. A refused purchase
                // leaves it null, so the redraw is then followed by nothing.
                _onPurchaseAnimationEnd = HousingShopAnalytics.Answer(housingViewService, itemId - 1, coins);
            }

            Redraw(itemId - 1);
            HidePopup();
        });
    }

    private void Redraw(int itemIndex)
    {
        // Copied now because the attributes arrive later, and another press may have cleared or
        // replaced the field by then.
        var then = _onPurchaseAnimationEnd;
        HousingShopAnalytics.AfterAttributes(characterService, AttributesWait, () =>
        {
            // The window is often closed by the time the attributes arrive; the house is updated
            // either way.
            if (View is { } view)
            {
                ResetControls(view);
            }

            housingViewService.UpdateHouseStates(true);
            // Comes after the update, so that the object is already on the house when its
            // appearing plays.
            housingViewService.PlayItemAnimation(itemIndex, then);
        });
    }

    /// <summary>
    /// Puts the controls back to hidden and drops the press actions, so that a card can't act on
    /// what the player owned before the change.
    /// </summary>
    private static void ResetControls(PopupHousingBuyItem view)
    {
        foreach (var card in view.Cards)
        {
            card.ActiveMark.SetActive(false);
            card.SetButton.GameObject.SetActive(false);
            card.SetButton.Interactable = false;
            card.BeautyLevel.SetActive(false);
            card.BuyButton.GameObject.SetActive(false);
            card.BuyButton.Interactable = false;
            card.Press = null;
        }
    }

    private void OutlineOff()
    {
        if (_outlinedItem != -1)
        {
            housingViewService.SwitchItemOutline(_outlinedItem, false);
        }
    }

    protected override void OnHide()
    {
        // Closing takes both outlines off the house, the slot's and the placed object's, whichever
        // way the window was left.
        housingViewService.SwitchSlotOutline(_currentSlotId, false);
        OutlineOff();
    }
}

/// <summary>What the shop and the confirm window share: the analytics of a purchase and what its answer sets going.</summary>
internal static class HousingShopAnalytics
{
    public static void Shop(int itemId, QuorinTableHouseObjectsItem? row, int slot) =>
        AnalyticsTracker.TrackEvent("Housing Shop", new Dictionary<string, object?>
        {
            ["houseName"] = itemId,
            ["houseMoney"] = row?.price ?? 0,
            ["housePoints"] = row?.points ?? 0,
            ["houseSlot"] = slot,
        });

    /// <summary>
    /// A purchase the server took: the map's pointer the first time it opens a new location, and the chest, opened once
    /// the object has appeared, when it filled one.
    /// </summary>
    public static Action? Answer(IHousingViewService view, int itemIndex, int coins)
    {
        var attributes = HouseState.Attributes;
        // The table is keyed by id, so index 7 looks up row 8. A missing row adds no points.
        var points = HouseState.Objects?.GetValueOrDefault(itemIndex + 1)?.points ?? 0;
        if (HouseState.ReachesNewLocation(attributes.houseLevel.GetValue(), attributes.housePoints.GetValue(), points, HouseState.Levels)
            && Host.Preferences.GetInt(Prefs.HOUSING_TUTORIAL_4) == 0)
        {
            // Saved before the pointer is shown, so later purchases that reach a new location skip
            // it.
            Host.Preferences.SetInt(Prefs.HOUSING_TUTORIAL_4, 1);
            view.ShowMapTutorial();
        }

        // The coins are the chest's reward, passed on as the chest window's first argument. Null
        // means that nothing follows the animation.
        return coins > 0
            ? () =>
            {
                AnalyticsEventHolder.SetDynamicData("Location", "HousingChestReward");
                Windows.Show<IHousingChestWindowService>(coins);
            }
        : null;
    }

    /// <summary>
    /// Asks for the attributes again and runs once they have arrived; a later wait of the same tag replaces it. The wait
    /// is for this request's own answer: an earlier request, answered before the house changed, sets the received flag
    /// too, and would draw the house as it was.
    /// </summary>
    public static void AfterAttributes(ICharacterService character, string tag, Action then)
    {
        var answered = false;
        character.GetAllAttrs((_, _) => answered = true);
        var wait = Streams.WaitUntil(() => answered && character.IsAttributesReceived).Take(1).Subscribe(_ => then());
        // The shop, the confirm window and the chest each pass a tag of their own, so a wait of
        // one doesn't replace a wait of another.
        DisposablesController.Instance?.TagDisposable(wait, tag);
    }
}

/// <summary>The last word before a purchase.</summary>
public sealed class PopupHousingConfirm : WindowView
{
    public Label HouseMoneyText = null!, ItemPriceText = null!;
    public IconGraphic ItemImage = null!;
    public Button BuyButton = null!, CloseButton = null!;
    /// <summary>
    /// Set by the service in Fill, after Build has made the buttons; these therefore look the
    /// actions up when pressed, and do nothing while they are null.
    /// </summary>
    public Action? OnBuy, OnClose;
    public GameObject TutorialPointer = null!;

    public override void Build(Transform window)
    {
        WindowLayout.Place(window, Dialog("HOUSING_CONFIRM_TITLE", null,
            Column(18,
                Pill("dollar-banknote", out HouseMoneyText, width: 240),
                Stack(new Vector2(260, 220), Burst(300), ItemImage = Kit.Icon("house", 190)),
                Text(Style.Body, LocaleManager.GetString("HOUSING_CONFIRM_TEXT"), 440, 40),
                Row(24,
                    CloseButton = Button("HOUSING_CANCEL", () => OnClose?.Invoke(), Tint.Coral, width: 210),
                    BuyButton = PriceButton(out ItemPriceText, () => OnBuy?.Invoke(), "dollar-banknote", width: 230))),
            560));
        // Beside the buy button, pointing at it, clear of the line above the buttons.
        TutorialPointer = At(Kit.Icon("backhand-index-pointing-left", 80), window, new Vector2(0.5f), new Vector2(300, -195), new Vector2(80)).GameObject;
        TutorialPointer.SetActive(false);
    }
}

public sealed class PopupHousingConfirmService(ICharacterService characterService, IHousingViewService housingViewService)
    : MetaWindow<PopupHousingConfirm>("PopupHousingConfirm"), IPopupHousingConfirmService
{
    private const string AttributesWait = "[PopupHousingConfirmService]: WaitAttributes";
    /// <summary>
    /// An index from 0, unlike the id sent to the server, which Buy gets by adding one.
    /// </summary>
    private int _currentItemId;
    private int _currentSlotId;
    private Action? _onPurchaseAnimationEnd;

    /// <summary>
    /// Expects the index, the price and the slot. A missing number becomes 0 and a missing price an
    /// empty text. The price is only displayed: the purchase request carries the id alone.
    /// </summary>
    protected override void Fill(PopupHousingConfirm view, object[] args)
    {
        view.HouseMoneyText.Text = Number(HouseState.Attributes.houseMoney.GetValue());
        _currentItemId = args.Length > 0 ? Convert.ToInt32(args[0], CultureInfo.InvariantCulture) : 0;
        _currentSlotId = args.Length > 2 ? Convert.ToInt32(args[2], CultureInfo.InvariantCulture) : 0;
        housingViewService.SwitchItemOutline(_currentItemId, true);
        view.ItemImage.Icon = HousingPack.Icons[Math.Clamp(_currentItemId, 0, HousingPack.Icons.Count - 1)];
        view.ItemPriceText.Text = args.Length > 1 ? Convert.ToString(args[1], CultureInfo.InvariantCulture) ?? "" : "";
        view.OnBuy = Buy;
        // Cancelling leads back to the shop of the same slot, after the preview of the object has
        // been taken off the house.
        view.OnClose = () =>
        {
            housingViewService.SwitchItemOutline(_currentItemId, false);
            Windows.Show<IPopupHousingBuyItemService>(_currentSlotId);
            HidePopup();
        };
        if (Host.Preferences.GetInt(Prefs.HOUSING_TUTORIAL_2) == 0)
        {
            Host.Preferences.SetInt(Prefs.HOUSING_TUTORIAL_2, 1);
            view.TutorialPointer.SetActive(true);
        }
    }

    private void Buy()
    {
        // Without an open view there are no buttons to lock, so nothing is sent.
        if (View is not { } view)
        {
            return;
        }

        AnalyticsEventHolder.SetDynamicData("Location", "HousingBuyItem");
        var id = _currentItemId + 1;
        HousingShopAnalytics.Shop(id, HouseState.Objects?.GetValueOrDefault(id), _currentSlotId);
        // Both buttons are locked until the answer: a second buy would send the request twice, and
        // a cancel would reopen the shop during the purchase.
        view.BuyButton.Interactable = view.CloseButton.Interactable = false;
        QuorinApi.Action.HouseBuy(id, (code, coins) =>
        {
            if (code == QuorinErrorCodes.OK)
            {
                _onPurchaseAnimationEnd = null;
                _onPurchaseAnimationEnd = HousingShopAnalytics.Answer(housingViewService, _currentItemId, coins);
                // Local copies, because the window closes before the attributes arrive and may be
                // filled for another object by then.
                var item = _currentItemId;
                var then = _onPurchaseAnimationEnd;
                HousingShopAnalytics.AfterAttributes(characterService, AttributesWait, () =>
                {
                    // The outline goes first: in HousingSlot, switching it off puts back the state
                    // from before the preview, which after the update could overwrite the new one.
                    housingViewService.SwitchItemOutline(item, false);
                    housingViewService.UpdateHouseStates(true);
                    housingViewService.PlayItemAnimation(item, then);
                });
            }
            else
            {
                // A refused purchase takes nothing: the house keeps what it showed.
                housingViewService.SwitchItemOutline(_currentItemId, false);
            }

            // Closes on success and on refusal alike, without waiting for the attributes.
            HidePopup();
        });
    }
}

/// <summary>A small notice: a picture, a line and an OK button.</summary>
public abstract class NoticeView(string title, string icon) : WindowView
{
    /// <summary>
    /// Created empty by Build; each notice's service writes its text in Fill.
    /// </summary>
    public Paragraph Line = null!;

    public override void Build(Transform window) => WindowLayout.Place(window,
        Dialog(title, Dismiss,
            Column(16,
                Stack(new Vector2(220, 170), Burst(260), Kit.Icon(icon, 140)),
                Line = Paragraph.Make(Style.Body, 420, 3),
                Button("WINDOW_OK", Dismiss, Tint.Green)),
            520));

    /// <summary>The close and OK buttons.</summary>
    protected virtual void Dismiss() => Close();
}

public sealed class PopupHousingLocked() : NoticeView("HOUSING_LOCKED_TITLE", "locked");

public sealed class PopupHousingLockedService() : MetaWindow<PopupHousingLocked>("PopupHousingLocked"), IPopupHousingLockedService
{
    /// <summary>
    /// HousingSlot passes its Id plus one, so a press on the locked slot 4 puts 5 in the text. With
    /// no argument the mark is replaced by nothing.
    /// </summary>
    protected override void Fill(PopupHousingLocked view, object[] args) =>
        view.Line.Text = With("HOUSING_LOCKED_ITEM_NOTE", "%LEVEL%", args.Length > 0 ? args[0] : "");
}

public sealed class PopupHousingNewSlot() : NoticeView("HOUSING_NEW_SLOT_TITLE", "sparkles");

public sealed class PopupHousingNewSlotService(ICharacterService characterService)
    : MetaWindow<PopupHousingNewSlot>("PopupHousingNewSlot"), IPopupHousingNewSlotService
{
    protected override void Fill(PopupHousingNewSlot view, object[] args)
    {
        // Takes nothing from the service; the call merely counts as a use of the constructor
        // parameter.
        GC.KeepAlive(characterService);
        view.Line.Text = LocaleManager.GetString("HOUSING_NEW_SLOT_TEXT");
    }
}

public sealed class UnlockHousingWindow() : NoticeView("HOUSING_UNLOCK_TITLE", "house-with-garden");

public sealed class UnlockHousingWindowService() : MetaWindow<UnlockHousingWindow>("UnlockHousingWindow"), IUnlockHousingWindowService
{
    protected override void Fill(UnlockHousingWindow view, object[] args) => view.Line.Text = LocaleManager.GetString("HOUSING_UNLOCK_TEXT");
}
