using Twinsight.App;

namespace Twinsight.Player;

/// <summary>
/// The golden chest of a 45-star episode: its coins and up to two collection items. A failed download of the items'
/// pictures still shows the chest, with its coins only, so the window never waits for ever.
/// </summary>
public sealed class GoldenChestWindowService(ICharacterService characterService, Competition.ICollectionPrizePicker? prizePicker = null)
    : WindowService<GoldenChestWindow>("GoldenChestWindow"), IGoldenChestWindowService
{
    /// <summary>The take waits this long at most for the items: a pick that never answers leaves the coins to take.</summary>
    public const float PrizePickLimit = 10;

    private readonly ClaimWait _pick = new(PrizePickLimit);

    protected override void Fill(GoldenChestWindow view, object[] args)
    {
        view.Coins = args.Length > 0 && args[0] is int c ? c : 0;
        view.Balance = characterService.Balance;
        characterService.Balance.Show(view.CurrencyText);
        view.CoinsText.Text = ShownBalance.Text(view.Coins);
        view.SetPrizes([]);
        if (prizePicker is not { HasPrizeItems: true } picker)
        {
            return;
        }

        // Items the player still misses in his set, once their pictures are in; a failed download leaves the coins only.
        view.TakeButton.Interactable = false;
        _pick.Start(() => view.TakeButton.Interactable = true);
        var slots = view.CollectionPrizeImages.ToArray();
        foreach (var slot in slots)
        {
            slot.Icon = "";
        }

        picker.PickPrizeItems(slots, picked =>
        {
            _pick.Stop();
            if (view.IsAlive)
            {
                view.SetPrizes(picked ? [.. slots.Select(slot => slot.Icon).TakeWhile(icon => icon.Length > 0)] : []);
                view.TakeButton.Interactable = true;
            }
        });
    }

    protected override void OnDestroyed(GoldenChestWindow view)
    {
        characterService.Balance.Release(CoinSource.GoldenChest);
        view.ClaimLeftPrizes();
        Bus.OnCheckEpisodeChest.Raise();
        Bus.HidePopup.Raise(typeof(IGoldenChestWindowService));
    }
}
