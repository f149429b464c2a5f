using Twinsight.Competition;
using Twinsight.Player;

namespace Twinsight.Client.Tests.Player;

/// <summary>What each topic of the main screen forgets at a new visit, and what it keeps for the whole run.</summary>
public class VisitStateTests
{
    [Fact]
    public void TheWinPlaysOncePerVisitWhileItsStarsWaitForTheirOwnEnd()
    {
        var win = new MapWin();
        win.Begin(playsStars: true);
        win.StarLanded();
        Assert.True(win.TryStart());
        Assert.False(win.TryStart());

        win.Reset();
        Assert.True(win.TryStart());
        Assert.True(win.IsLevelStarsAnimationPlaying);
        Assert.Equal(1, win.StarsLanded);

        win.Begin(playsStars: false);
        Assert.Equal((false, 0), (win.IsLevelStarsAnimationPlaying, win.StarsLanded));
    }

    [Fact]
    public void ALoseTimeoutOfferedInAVisitHoldsTheMapBackOnlyInTheNext()
    {
        var lose = new LosePenalty();
        lose.Read(timedOut: true);
        Assert.True(lose.IsOn);

        lose.MarkShown();
        lose.Read(timedOut: true);
        Assert.False(lose.IsOn);

        lose.Reset();
        lose.Read(timedOut: true);
        Assert.True(lose.IsOn);
    }

    [Fact]
    public void TheDailyGiftOpensTheShopOnceWhileEachVisitChecksAnew()
    {
        var daily = new DailyBonusCheck();
        Assert.False(daily.TryQueueGift(giftWaits: false));
        Assert.True(daily.TryQueueGift(giftWaits: true));
        daily.MarkChecked();

        daily.Reset();
        Assert.False(daily.IsChecked);
        Assert.False(daily.TryQueueGift(giftWaits: true));
    }

    [Fact]
    public void TheWeeklyPrizeKeepsTheFirstReportOfTheWeek()
    {
        var prize = new WeeklyPrize();
        Assert.True(prize.TryTake(new LeaderboardRewardModel { place = 2 }));
        Assert.False(prize.TryTake(new LeaderboardRewardModel { place = 9 }));
        Assert.False(prize.TryAsk());
        Assert.Equal(2, prize.Reward?.place);

        var away = new WeeklyPrize();
        Assert.True(away.TryAsk());
        Assert.False(away.TryTake(new LeaderboardRewardModel { place = 3 }));
        Assert.Null(away.Reward);
    }

    [Fact]
    public void AClaimedChestOpensByItsKeysAndAVisitOnlyRedrawsTheHeader()
    {
        var chests = new EpisodeChests { HeaderDrawn = true, PunchedEpisode = 4 };
        chests.Claimed(keys: 2);
        chests.Claimed(keys: -1);
        chests.OpensGate(episode: 5);
        Assert.Equal([false, false, true], [.. Enumerable.Range(0, 3).Select(chests.IsOpening)]);

        chests.Reset();
        Assert.Equal((false, 4, 5, true), (chests.HeaderDrawn, chests.PunchedEpisode, chests.OpeningGate, chests.AnyOpening));

        chests.EndOpening();
        chests.GateOpened();
        Assert.Equal((false, null), (chests.AnyOpening, chests.OpeningGate));
    }
}
