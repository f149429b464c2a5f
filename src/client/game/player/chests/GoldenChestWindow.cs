/*
 * Draws the golden chest's window, with coins and up to two items, and hands the items over
 * exactly where the button state says they are still due. Build must run first, then SetPrizes
 * fills the item slots. OnTakePrize requests the items and pays the coins, while ClaimLeftPrizes
 * is the path for a window that goes untaken; both read the same prize list.
 */
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Player;

public sealed class GoldenChestWindow : WindowView
{
    private const float CountTime = 1f;
    private const float PrizeRise = 100;

    public Label CoinsText = null!;
    public Label CurrencyText = null!;
    public int Coins;
    public ShownBalance Balance = null!;
    public List<IconGraphic> CollectionPrizeImages = [];
    public Button TakeButton = null!;
    private GameObject _chest = null!;
    /// <summary>
    /// Runs parallel to CollectionPrizeImages, so its two entries must match the two images added
    /// in Build.
    /// </summary>
    private readonly List<string?> _prizes = [null, null];

    public override void Build(Transform window)
    {
        // The crown sits on the lid, so that the golden chest is told from the plain ones at a glance.
        var crown = Kit.Icon("crown", 77);
        _chest = Kit.Stack(new Vector2(210, 168), Kit.Burst(251), Kit.Icon("package", 130), crown);
        crown.Transform.AnchoredPosition = new Vector2(0, 62);
        CollectionPrizeImages.Add(Kit.Icon("sparkles", 90));
        CollectionPrizeImages.Add(Kit.Icon("sparkles", 90));
        TakeButton = Kit.Button("CHEST_WINDOW_TAKE", OnTakePrize, Tint.Gold);
        TakeButton.GameObject.Name = nameof(TakeButton);
        var dialog = Kit.Dialog("GOLDEN_CHEST_TITLE", null,
            Kit.Column(10,
                Kit.Pill("coin", out CurrencyText, "0", width: 240),
                _chest,
                Kit.Row(18, Kit.Row(8, Kit.Icon("coin", 64), CoinsText = Kit.Label(Style.Counter, "0")), CollectionPrizeImages[0], CollectionPrizeImages[1]),
                TakeButton));
        dialog.Transform.SetParent(window, false);
    }

    /// <summary>Puts each item's picture up; an image without an item is hidden.</summary>
    public void SetPrizes(IReadOnlyList<string> items)
    {
        for (var i = 0; i < CollectionPrizeImages.Count; i++)
        {
            // Extra images get null, which both claiming loops take as the end of the list.
            _prizes[i] = i < items.Count ? items[i] : null;
            CollectionPrizeImages[i].GameObject.SetActive(_prizes[i] is not null);
        }
    }

    public void OnTakePrize()
    {
        WindowSounds.Play?.Invoke("Congratulation_jingle1");
        for (var i = 0; i < CollectionPrizeImages.Count && _prizes[i] is { } item; i++)
        {
            Bus.LogicVarIncRequest.Raise(item);
            var image = CollectionPrizeImages[i];
            image.FadeTo(0, CountTime);
            image.Transform.MoveAnchoredTo(image.Transform.AnchoredPosition + new Vector2(0, PrizeRise), CountTime);
        }

        // Turned off only after the items are requested; ClaimLeftPrizes takes an enabled button
        // as the sign that no take happened.
        TakeButton.Interactable = false;
        // Coins sets only how many coins fly, up to the cap; PayOut is not given an amount.
        RewardMotion.FlyCoins(_chest.Transform, CurrencyText.Transform, Math.Min(Coins, RewardMotion.MaxFlyingCoins));
        Balance.PayOut(CoinSource.GoldenChest, CountTime).OnComplete(Close);
    }

    /// <summary>A window that went without its take still hands its items over, and refreshes the attributes after each.</summary>
    public void ClaimLeftPrizes()
    {
        for (var i = 0; i < CollectionPrizeImages.Count && _prizes[i] is { } item; i++)
        {
            // After a take the button is off, so this request is skipped, yet the attributes are
            // still refreshed once per item.
            if (TakeButton.Interactable)
            {
                Bus.LogicVarIncRequest.Raise(item);
            }

            Bus.GetAllAttrs.Raise();
        }
    }
}
