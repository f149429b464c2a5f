/*
 * Asks for a last confirmation and sends the purchase. Fill outlines the object on the house and
 * wires the two buttons: cancelling reopens the shop of the same slot, buying goes to the server.
 * After a successful answer the house is redrawn and the object animated once the attributes have
 * arrived; after a refusal only the outline is removed.
 */
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Art;
using Twinsight.Platform;
using Twinsight.Player;
using static Twinsight.Meta.MetaKit;

namespace Twinsight.Meta;

public sealed class PopupHousingConfirmService(ICharacterService characterService, IHousingViewService housingViewService)
    : MetaWindow<PopupHousingConfirm>("PopupHousingConfirm"), IPopupHousingConfirmService
{
    private const string AttributesWait = "[PopupHousingConfirmService]: WaitAttributes";
    /// <summary>
    /// Counted from 0 as in the house view; the server and the object table take this plus one.
    /// </summary>
    private int _currentItemId;
    private int _currentSlotId;
    private Action? _onPurchaseAnimationEnd;

    protected override void Fill(PopupHousingConfirm view, object[] args)
    {
        view.HouseMoneyText.Text = Number(HouseState.Attributes.houseMoney.GetValue());
        _currentItemId = args.Length > 0 ? Convert.ToInt32(args[0], CultureInfo.InvariantCulture) : 0;
        _currentSlotId = args.Length > 2 ? Convert.ToInt32(args[2], CultureInfo.InvariantCulture) : 0;
        housingViewService.SwitchItemOutline(_currentItemId, true);
        view.ItemImage.Icon = HousingPack.Icons[Math.Clamp(_currentItemId, 0, HousingPack.Icons.Count - 1)];
        // For display only: the purchase sends just the object's id.
        view.ItemPriceText.Text = args.Length > 1 ? Convert.ToString(args[1], CultureInfo.InvariantCulture) ?? "" : "";
        view.OnBuy = Buy;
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
        if (View is not { } view)
        {
            return;
        }

        AnalyticsEventHolder.SetDynamicData("Location", "HousingBuyItem");
        var id = _currentItemId + 1;
        HousingShopAnalytics.Shop(id, HouseState.Objects?.GetValueOrDefault(id), _currentSlotId);
        // Both buttons are locked until the answer, so the purchase can't be sent twice or
        // cancelled halfway.
        view.BuyButton.Interactable = view.CloseButton.Interactable = false;
        QuorinApi.Action.HouseBuy(id, (code, coins) =>
        {
            if (code == QuorinErrorCodes.OK)
            {
                _onPurchaseAnimationEnd = null;
                _onPurchaseAnimationEnd = HousingShopAnalytics.Answer(housingViewService, _currentItemId, coins);
                // Local copies, because the popup closes before the wait has to end, and another
                // opening would overwrite the fields.
                var item = _currentItemId;
                var then = _onPurchaseAnimationEnd;
                HousingShopAnalytics.AfterAttributes(characterService, AttributesWait, () =>
                {
                    // The outline goes first, then the redraw, and the animation plays on the
                    // updated house.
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

            HidePopup();
        });
    }
}
