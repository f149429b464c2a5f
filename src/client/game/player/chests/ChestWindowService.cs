using Twinsight.App;

namespace Twinsight.Player;

/// <summary>A star chest opened: its coins, held back from the coins shown, fly onto them when taken.</summary>
public sealed class ChestWindowService(ICharacterService characterService) : WindowService<Chest>("ChestWindow"), IChestWindowService
{
    protected override void Fill(Chest view, object[] args)
    {
        view.Reward = characterService.ChestCoins;
        view.Balance = characterService.Balance;
        view.RewardText.Text = ShownBalance.Text(view.Reward);
        characterService.Balance.Show(view.CurrencyText);
    }

    protected override void OnDestroyed(Chest view)
    {
        characterService.Balance.Release(CoinSource.StarChest);
        Bus.HidePopup.Raise(typeof(IChestWindowService));
    }
}
