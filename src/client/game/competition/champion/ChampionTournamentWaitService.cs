/*
 * Runs the cooldown window, which ChampionTournamentLeaderboardService shows in place of the
 * table. Fill requests the feature check, and Count waits for it before starting the countdown
 * that closes the window.
 */
using System.Collections;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Player;

namespace Twinsight.Competition;

public sealed class ChampionTournamentWaitService(ICharacterService characterService)
    : WindowService<ChampionTournamentWait>("ChampionTournamentWait"), IChampionTournamentWaitService
{
    protected override string? OpenSound => null;

    protected override void Fill(ChampionTournamentWait view, object[] args)
    {
        characterService.CheckAllFeatures(true);
        RoutineRunner.Start(view, Count(view));
    }

    private IEnumerator Count(ChampionTournamentWait view)
    {
        while (!characterService.IsAllFeaturesChecked)
        {
            yield return null;
        }

        // Read after the wait, so a tournament taken in meanwhile counts; without one the time is
        // 0 and the window closes.
        var left = characterService.ChampTournamentDataModel?.timeLeft ?? 0;
        if (left <= 0)
        {
            HidePopup();
            yield break;
        }

        ChampionTimers.Bind(view.TimerText, left, HidePopup);
    }
}
