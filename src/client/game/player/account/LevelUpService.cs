using Twinsight.App;

namespace Twinsight.Player;

/// <summary>A new player level: its reward, held back from the coins shown, counts up onto them when taken.</summary>
public sealed class LevelUpService(ICharacterService characterService) : WindowService<LevelUp>("LevelUpWindow"), ILevelUpService
{
    protected override void Fill(LevelUp view, object[] args)
    {
        WindowSounds.Play?.Invoke("Congratulation_jingle1");
        var data = characterService.LevelUpData;
        view.Reward = data?.coins ?? 0;
        view.Balance = characterService.Balance;
        view.RewardText.Text = ShownBalance.Text(view.Reward);
        view.LevelText.Text = (data?.level ?? 0).ToString(CultureInfo.InvariantCulture);
        characterService.Balance.Show(view.CurrencyText);
    }

    protected override void OnDestroyed(LevelUp view)
    {
        characterService.Balance.Release(CoinSource.LevelUp);
        Bus.HidePopup.Raise(typeof(ILevelUpService));
    }
}
