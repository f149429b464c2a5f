/*
 * Opens the all-time board and leaves its filling to the leaderboard service, which receives the
 * view's manager on each Fill.
 */
using Twinsight.App;

namespace Twinsight.Competition;

public sealed class HallOfFameLeaderboardService(ILeaderboardService leaderboardService)
    : WindowService<HallOfFameLeaderboard>("HallOfFameLeaderboard"), IHallOfFameLeaderboardService
{
    protected override void Fill(HallOfFameLeaderboard view, object[] args) => leaderboardService.OnHallOfFameLeaderboard(view.Manager);
}
