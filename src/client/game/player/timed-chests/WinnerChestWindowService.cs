using Orvalis.Quorin;
using Orvalis.Utils;

namespace Twinsight.Player;

/// <summary>The winner chest, filled with won games; after a loss it offers a paid replay that keeps the count.</summary>
public sealed class WinnerChestWindowService(ICharacterService characterService, Competition.ICollectionPrizePicker? prizePicker = null)
    : TimedChestWindowService<WinnerChestWindow>("WinnerChestWindow", TimedChestNames.Winner, characterService, prizePicker), IWinnerChestWindowService
{
    protected override bool Refuses(object[] args) => IsShown;

    protected override void Fill(WinnerChestWindow view, object[] args)
    {
        var replay = args is [string first, ..] && first == "Replay";
        var wins = QuorinApi.UserAttr.Initialized ? QuorinApi.UserAttr.UserAttributes.winnerChest.GetValue() : 0;
        view.IsReplay = replay;
        view.NoteText.Text = LocaleManager.GetString(replay ? "WINNER_CHEST_WINDOW_NOTE_REPLAY" : "WINNER_CHEST_WINDOW_NOTE");
        view.ReplayButton.GameObject.SetActive(replay);
        view.TakeButton.GameObject.SetActive(!replay);
        view.ReplayButtonPrice.Text = CharacterService.WinnerChestReplayPrice[wins == 1 ? 0 : 1].ToString(CultureInfo.InvariantCulture);
        // In replay mode the close button is the only way out when the replay cannot be paid, so it stays.
        FillChest(view, wins, keepClose: replay);
        if (Node()?.name?.Contains(TimedChestRules.WinnerCountdown, StringComparison.Ordinal) == true)
        {
            view.NoteText.Text = LocaleManager.GetString("MYSTIC_CHEST_WINDOW_NOTE_COUNTDOWN");
            StartCountdown(view, CharacterService.WinnerChestTimerTag);
        }
    }
}
