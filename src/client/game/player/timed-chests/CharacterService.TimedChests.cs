using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Platform;

namespace Twinsight.Player;

/// <summary>
/// The map's buttons of the mystic and the winner chest: how far each chest is filled, the countdown while it is closed,
/// the first showing of each window, and the wins that fill the winner chest.
/// </summary>
public sealed partial class CharacterService
{
    private void CheckTimedChests()
    {
        CheckTimedChest(mystic: true);
        CheckTimedChest(mystic: false);
    }

    private void CheckTimedChest(bool mystic)
    {
        if (View is not { } view)
        {
            return;
        }

        var (button, bar, amount, timer) = mystic
            ? (view.MysticChestButton, view.MysticChestProgressor, view.MysticChestText, view.MysticChestTimerText)
            : (view.WinnerChestButton, view.WinnerChestProgressor, view.WinnerChestText, view.WinnerChestTimerText);
        var setting = mystic ? AppConfig.Value_mysticChest : AppConfig.Value_winnerChest;
        if (Host.Preferences.GetInt(Prefs.TUTORIAL) < 4 || setting != 1)
        {
            CharacterManager.ShowTimed(button, bar, amount, timer, false, 1, 0);
            return;
        }

        button.SetActive(true);
        if (QuorinApi.Context?.LogicManager?.Nodes is null || !QuorinApi.UserAttr.Initialized)
        {
            return;
        }

        var node = QuorinApi.Context.LogicManager.GetNodeByTreeStringID(mystic ? "mysticChest_stringid" : "winnerChest_stringid");
        SetTimedLock(view, mystic, node is null);
        if (node is null)
        {
            return;
        }

        var target = PiggyBank.Var(AllVars, mystic ? "mysticChestKeyCount" : "winnerChestWins");
        var count = mystic ? Attrs.mysticChestKey.GetValue() : Attrs.winnerChest.GetValue();
        var (general, countdown) = mystic
            ? (TimedChestRules.MysticGeneral, TimedChestRules.MysticCountdown)
            : (TimedChestRules.WinnerGeneral, TimedChestRules.WinnerCountdown);
        var window = mystic ? typeof(IMysticChestWindowService) : typeof(IWinnerChestWindowService);
        var look = TimedChestRules.Look(node.name, general, countdown, count, target);
        var fill = target > 0 ? Math.Clamp((float)count / target, 0, 1) : 1;
        if (look == 3)
        {
            var seconds = PiggyBank.TimerOf(node);
            var tag = mystic ? MysticChestTimerTag : WinnerChestTimerTag;
            if (seconds > TimedChestRules.ShortCountdownSeconds || !TimersController.HasTimer(tag))
            {
                TimersController.StartTimer(seconds, tag);
                TimersController.BindTextFieldToLocalizedTimer(tag, timer, () =>
                {
                    // The next chest is open: the button fills again once the server's trees say so.
                    CharacterManager.ShowTimed(button, bar, amount, timer, true, 1, 0);
                    GetLogic(_ => CheckTimedChest(mystic));
                });
            }
        }

        CharacterManager.ShowTimed(button, bar, amount, timer, true, Math.Max(look, 1), look == 3 ? 0 : fill);
        var firstTime = mystic ? Prefs.MYSTIC_CHEST_FIRST_TIME : Prefs.WINNER_CHEST_FIRST_TIME;
        if (Host.Preferences.GetInt(firstTime) == 0)
        {
            Host.Preferences.SetInt(firstTime, 1);
            SetPopupInQueue(window);
        }

        // A lost level with wins in the chest: the replay that keeps them is offered once, when no lose timeout offers it.
        if (!mystic && !_lose.IsOn && !_lose.IsShown && !_matchmakingService.IsReconnecting && CanReplayWithWinnerChest())
        {
            _lose.MarkShown();
            SetPopupInQueue(window, "Replay");
        }
    }

    /// <summary>
    /// Once per visit, before the level reached is stored as the last won one: a level won for the first time adds a win
    /// to the winner chest, and the win that fills it brings its window.
    /// </summary>
    private void CountWinnerChestWin()
    {
        if (View is null || Host.Preferences.GetInt(Prefs.TUTORIAL) < 4 || AppConfig.Value_winnerChest != 1 || !QuorinApi.UserAttr.Initialized
            || QuorinApi.Context?.LogicManager?.GetNodeByTreeStringID("winnerChest_stringid") is not { } node
            || node.name?.Contains(TimedChestRules.WinnerGeneral, StringComparison.Ordinal) != true)
        {
            return;
        }

        var count = Attrs.winnerChest.GetValue();
        var (wins, filled) = TimedChestRules.CountWin(count, PiggyBank.Var(AllVars, "winnerChestWins"), _visit.LevelID,
            Host.Preferences.GetString(Prefs.LAST_WON_LEVEL));
        if (wins != count)
        {
            Attrs.winnerChest.SetValue(wins);
            CheckTimedChest(mystic: false);
        }

        if (filled)
        {
            SetPopupInQueue(typeof(IWinnerChestWindowService));
        }
    }

    private static void SetTimedLock(CharacterManager view, bool mystic, bool locked)
    {
        if (mystic)
        {
            view.IsMysticChestButtonLocked = locked;
        }
        else
        {
            view.IsWinnerChestButtonLocked = locked;
        }
    }
}
