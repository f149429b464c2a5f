/*
 * Builds the confirmation window: the player's money, the object's picture, a question, and a
 * cancel and a buy button. The dialog gets no close action of its own, so these two buttons carry
 * the choice. The service fills the labels and the picture and supplies both actions after Build.
 */
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;
using static Twinsight.Meta.MetaKit;

namespace Twinsight.Meta;

/// <summary>The last word before a purchase.</summary>
public sealed class PopupHousingConfirm : WindowView
{
    public Label HouseMoneyText = null!, ItemPriceText = null!;
    public IconGraphic ItemImage = null!;
    public Button BuyButton = null!, CloseButton = null!;
    /// <summary>
    /// The buttons read these when pressed, so they can be assigned after Build; while null, a
    /// press does nothing.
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
        // Hidden until the service shows it on the first opening.
        TutorialPointer.SetActive(false);
    }
}
