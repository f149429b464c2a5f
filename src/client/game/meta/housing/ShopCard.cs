using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Meta;

/// <summary>One of a slot's three objects in the shop: its picture, and the one control that fits what the player has.</summary>
public sealed class ShopCard
{
    public IconGraphic Icon = null!;
    public Button BuyButton = null!, SetButton = null!;
    public GameObject ActiveMark = null!, BeautyLevel = null!, Preloader = null!;
    public Label BeautyValue = null!, Price = null!;

    /// <summary>What the card's press does now; the shop replaces it on every fill.</summary>
    public Action? Press;

    public bool PlateInteractable = true;
}
