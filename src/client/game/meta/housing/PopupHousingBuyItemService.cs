/*
 * Runs the shop of one slot, from opening to the redraw of the house. Fill shows preloaders and
 * requests the house money, and the answer leads to FillObjects, which gives each card its state
 * and its press action. A press then goes to SetItem or BuyItem; the latter either hands over to
 * the confirmation popup or buys at once. Server answers end in Redraw, which waits for the
 * attributes before it touches the house. Object ids start at 1 here, while the house view counts
 * the same objects from 0.
 */
using Modules.StatisticsModule;
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Art;
using Twinsight.Platform;
using Twinsight.Player;
using static Twinsight.Meta.MetaKit;

namespace Twinsight.Meta;

/// <summary>
/// The shop of one slot: the placed object, the owned ones to place, the others to buy with house money. A purchase
/// is answered by a redraw of the house and the object's appearing; one that filled the chest then opens it.
/// </summary>
public sealed class PopupHousingBuyItemService(ICharacterService characterService, IHousingViewService housingViewService)
    : MetaWindow<PopupHousingBuyItem>("PopupHousingBuyItem"), IPopupHousingBuyItemService
{
    private const string AttributesWait = "[PopupHousingBuyItemService]: WaitAttributes";
    private int _currentSlotId;
    /// <summary>
    /// The view's index of the placed object, one less than its id; -1 means that no object has
    /// been outlined yet.
    /// </summary>
    private int _outlinedItem = -1;
    /// <summary>
    /// What follows the object's animation. It is set only after a successful purchase and cleared
    /// before each new action, so a placement never inherits it.
    /// </summary>
    private Action? _onPurchaseAnimationEnd;

    protected override string? OpenSound => null;

    /// <summary>
    /// Stays shut while an object's animation is still playing on the house.
    /// </summary>
    protected override bool RefusesToOpen(object[] args) => housingViewService.IsItemAnimationPlaying;

    protected override void Fill(PopupHousingBuyItem view, object[] args)
    {
        // Without arguments the shop opens for slot 0.
        _currentSlotId = args.Length > 0 ? Convert.ToInt32(args[0], CultureInfo.InvariantCulture) : 0;
        housingViewService.SwitchSlotOutline(_currentSlotId, true);
        view.HouseMoneyText.Text = Number(HouseState.Attributes.houseMoney.GetValue());
        view.Cards.ForEach(card => card.Preloader.SetActive(true));
        // The answer's own values are ignored: FillObjects reads HouseState. The view goes along
        // so that a late answer can be recognised.
        QuorinApi.UserAttr.Get("houseMoney", callback: (_, _, _, _, _, _) => FillObjects(view));
        if (Host.Preferences.GetInt(Prefs.HOUSING_TUTORIAL_1) == 0)
        {
            Host.Preferences.SetInt(Prefs.HOUSING_TUTORIAL_1, 1);
            view.TutorialPointer.SetActive(true);
        }
    }

    /// <summary>Draws the three objects from the mirror; the placed one is highlighted on the house.</summary>
    public void FillObjects(PopupHousingBuyItem view)
    {
        // The answer may arrive after the window has closed or been opened again with another
        // view; then nothing is drawn or outlined.
        if (View != view)
        {
            return;
        }

        view.HouseMoneyText.Text = Number(HouseState.Attributes.houseMoney.GetValue());
        view.Cards.ForEach(card => card.Preloader.SetActive(false));
        // The press actions below capture this variable, not its value. If object 7 is owned and 9
        // is placed, the action of 7 is created while this is 0 but still passes 9 when pressed
        // after the loop.
        var selected = 0;
        var money = HouseState.Attributes.houseMoney.GetValue();
        for (var k = 0; k < HouseState.ObjectsPerSlot; k++)
        {
            // With three objects per slot, slot 2 holds ids 7, 8 and 9, which the house view knows
            // as 6, 7 and 8.
            var id = (HouseState.ObjectsPerSlot * _currentSlotId) + k + 1;
            var card = view.Cards[k];
            card.Icon.Icon = HousingPack.Icons[Math.Clamp(id - 1, 0, HousingPack.Icons.Count - 1)];
            var row = HouseState.Objects?.GetValueOrDefault(id);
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
                // Money equal to the price is enough. An object without a table row shows a price
                // of 0 but can't be bought.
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
    /// Places an owned object. The window closes without waiting for the answer, and the redraw
    /// follows whatever the answer is.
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
    /// Buys an object directly or, when the setting is 1, through the confirmation popup.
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
            // The popup takes the index, not the id: object 7 travels as 6, and the popup adds the
            // one back. The slot goes along so that cancelling can return to this shop.
            Windows.Show<IPopupHousingConfirmService>(itemId - 1, row?.price ?? 0, _currentSlotId);
            HidePopup();
            return;
        }

        View?.Cards.ForEach(card => card.Preloader.SetActive(true));
        QuorinApi.Action.HouseBuy(itemId, (code, coins) =>
        {
            if (code == QuorinErrorCodes.OK)
            {
                // Must be set before Redraw, which copies it. A refused purchase leaves it null,
                // so the redraw has no follow-up.
                _onPurchaseAnimationEnd = HousingShopAnalytics.Answer(housingViewService, itemId - 1, coins);
            }

            Redraw(itemId - 1);
            HidePopup();
        });
    }

    private void Redraw(int itemIndex)
    {
        // Copied before the wait, because another press may clear the field before the attributes
        // arrive.
        var then = _onPurchaseAnimationEnd;
        HousingShopAnalytics.AfterAttributes(characterService, AttributesWait, () =>
        {
            if (View is { } view)
            {
                ResetControls(view);
            }

            housingViewService.UpdateHouseStates(true);
            housingViewService.PlayItemAnimation(itemIndex, then);
        });
    }

    /// <summary>
    /// Undoes what FillObjects turned on, since that method hides only the preloaders. With Press
    /// null, a press that gets past PlateInteractable does nothing.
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

    /// <summary>
    /// Takes back the slot outline from Fill and the object outline from FillObjects.
    /// </summary>
    protected override void OnHide()
    {
        housingViewService.SwitchSlotOutline(_currentSlotId, false);
        OutlineOff();
    }
}
