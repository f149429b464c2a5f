/*
 * Turns three signs of a finished week into queued windows: a data object carrying the result, a
 * changed number of the previous period, and a place in the user attributes. The first and last
 * offer a reward to _weeklyPrize.TryTake, while the period check only calls TryAsk; a false answer
 * from either queues nothing.
 */
using Orvalis;
using Orvalis.Quorin.Api;
using Twinsight.App;
using Twinsight.Competition;
using Twinsight.Platform;

namespace Twinsight.Player;

/// <summary>The last weekly tournament's prize: its windows are queued once, by whichever report of the week's end comes first.</summary>
public sealed partial class CharacterService
{
    public LeaderboardRewardModel? LeaderboardReward => _weeklyPrize.Reward;

    private void OnWeeklyPrize(QuorinObject data)
    {
        var reward = new LeaderboardRewardModel
        {
            place = data.SafeGetValue("place", 0),
            boardID = data.SafeGetString("boardID", ""),
            score = data.SafeGetValue("score", 0),
        };
        if (!_weeklyPrize.TryTake(reward))
        {
            return;
        }

        AnalyticsEventHolder.SetDynamicData("Place", data.SafeGetValue("place", 0));
        AnalyticsEventHolder.SetDynamicData("Place score", data.SafeGetValue("score", 0));
        // In a joined room the reward is still taken, but neither window is queued.
        if (!_matchmakingService.IsRoomJoined)
        {
            SetPopupInQueue(typeof(ITournamentPrizeService));
            SetPopupInQueue(typeof(ILastTournamentWindowService));
        }
    }

    private void CheckLastWeek()
    {
        var period = _leaderboardService?.GetPrevLeaderboardPeriod() ?? -1;
        // The period is -1 until last week's board is complete, so the stored period stays
        // untouched for a later call to compare.
        if (period < 0)
        {
            return;
        }

        var text = period.ToString(CultureInfo.InvariantCulture);
        var stored = Host.Preferences.GetString(Prefs.LAST_TOURNAMENT_PERIOD_ID);
        // With nothing stored there is no earlier week to compare, so the period is only recorded.
        // Later, stored "12" against period 13 can queue the results and store "13", after which
        // equal values do nothing.
        if (stored.Length == 0)
        {
            Host.Preferences.SetString(Prefs.LAST_TOURNAMENT_PERIOD_ID, text);
        }
        else if (stored != text && _weeklyPrize.TryAsk())
        {
            if (!_matchmakingService.IsRoomJoined)
            {
                SetPopupInQueue(typeof(ILastTournamentWindowService));
            }

            Host.Preferences.SetString(Prefs.LAST_TOURNAMENT_PERIOD_ID, text);
        }
    }

    /// <summary>A week that ended while the player was away is known by its place alone; its score is not kept.</summary>
    private void CheckWeeklyPlace(UserAttributes attrs)
    {
        if (attrs.lbExpDeltaWeekPlace.GetValue() > 0
            && _weeklyPrize.TryTake(new LeaderboardRewardModel { place = attrs.lbExpDeltaWeekPlace.GetValue(), boardID = LeaderboardService.WeeklyBoard }))
        {
            SetPopupInQueue(typeof(ITournamentPrizeService));
        }
    }
}
