/*
 * Builds the shop window of one slot: a money pill above a row of HouseState.ObjectsPerSlot cards.
 * Each card starts with its controls hidden, and the service that fills the window turns on the
 * ones that fit the object's state. Presses on a card's buttons go through one method, which runs
 * the action stored on the card at that moment.
 */
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;
using static Twinsight.Meta.MetaKit;

namespace Twinsight.Meta;

/// <summary>The shop of one slot.</summary>
public sealed class PopupHousingBuyItem : WindowView
{
    public Label HouseMoneyText = null!;
    /// <summary>
    /// In slot order: the card at index k shows the slot's object number k, and the service relies
    /// on that index.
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

    private static GameObject Card(ShopCard card)
    {
        card.Icon = Kit.Icon("house", 150);
        card.BeautyLevel = Row(6, Kit.Icon("star", 34), card.BeautyValue = Label(Style.Heading with { Size = 28 }, "0"));
        card.BuyButton = PriceButton(out card.Price, () => Press(card), "dollar-banknote", width: 210);
        card.SetButton = Button("HOUSING_PLACE", () => Press(card), Tint.Periwinkle, width: 210);
        card.ActiveMark = Row(8, Kit.Icon("check-mark-button", 44), Label(Style.Heading with { Size = 28 }, LocaleManager.GetString("HOUSING_PLACED")));
        card.Preloader = Kit.Icon("hourglass-not-done", 60).GameObject;
        var controls = Stack(new Vector2(220, ButtonHeight), card.BuyButton, card.SetButton, card.ActiveMark, card.Preloader);
        // Filling only turns controls on, so each of them must start hidden.
        foreach (var control in new[] { card.BuyButton.GameObject, card.SetButton.GameObject, card.ActiveMark, card.Preloader, card.BeautyLevel })
        {
            control.SetActive(false);
        }

        return Kit.Card(240, Stack(new Vector2(190, 170), Burst(220), card.Icon), Stack(new Vector2(190, 40), card.BeautyLevel), controls);
    }

    /// <summary>
    /// Reads the handler at press time, so the service can assign it after Build. The handlers
    /// clear PlateInteractable first, which makes a second press do nothing.
    /// </summary>
    private static void Press(ShopCard card)
    {
        if (card.PlateInteractable)
        {
            card.Press?.Invoke();
        }
    }
}
