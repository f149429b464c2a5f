/*
 * Prepares last week's results window each time it is filled, then hands its manager to the
 * leaderboard service.
 */
using Twinsight.App;

namespace Twinsight.Competition;

public sealed class LastTournamentWindowService(ILeaderboardService leaderboardService)
    : WindowService<LastTournamentWindow>("LastTournamentWindow"), ILastTournamentWindowService
{
    protected override void Fill(LastTournamentWindow view, object[] args)
    {
        // The way to the hall of fame appears only when this setting is exactly 1.
        view.Manager.hallOfFameButton.SetActive(AppConfig.Value_abEndgame == 1);
        leaderboardService.OnLastTournamentLeaderboard(view.Manager);
    }
}
