/*
 * Checks the small state holders behind the main screen one by one, each built fresh in its own
 * test with no engine or scene. The tests walk a holder through its calls in order and assert
 * after each step what was cleared and what was kept. Most holders have a Reset that begins a new
 * visit: it re-arms what may happen once per visit and leaves alone what must outlast it. A change
 * to any Reset, Arrive or Leave should be read against the exact tuples here.
 */
using Twinsight.Competition;
using Twinsight.Player;

namespace Twinsight.Client.Tests.Player;

/// <summary>What each topic of the main screen forgets at a new visit, and what it keeps for the whole run.</summary>
public class VisitStateTests
{
    [Fact]
    public void AVisitForgetsItsWishAndItsChainWhileTheMapsBuildAndLevelOutlastIt()
    {
        var visit = new MainSceneVisit();
        Assert.Equal((true, true), (visit.IsFirstTimeMainSceneLoaded, visit.IsFinishWindowOpened));

        // Each flag is raised first, so that a false further down proves a step cleared it.
        visit.IsPlay = visit.IsAttributesReceived = visit.IsAllFeaturesChecked = true;
        visit.IsMatchmakingAdded = visit.GameWasStartedManually = true;
        (visit.LevelID, visit.PreviousPlayedLevelID) = (7, 6);
        visit.ReturnAfterWin();
        visit.Arrive();
        Assert.Equal((false, false, false), (visit.IsPlay, visit.IsAttributesReceived, visit.IsAllFeaturesChecked));
        Assert.Equal((true, true, false), (visit.IsMatchmakingAdded, visit.GameWasStartedManually, visit.IsFinishWindowOpened));

        // Raised again because Arrive has just cleared them: Leave must drop the received
        // attributes yet keep IsPlay, which a disconnect then clears.
        visit.IsPlay = visit.IsAttributesReceived = true;
        visit.Leave();
        Assert.Equal((false, false, false, true),
            (visit.IsAttributesReceived, visit.IsMatchmakingAdded, visit.GameWasStartedManually, visit.IsFinishWindowOpened));
        Assert.Equal((true, false, 7, 6), (visit.IsPlay, visit.IsFirstTimeMainSceneLoaded, visit.LevelID, visit.PreviousPlayedLevelID));

        // A disconnect makes the next load count as the first again, but the level number
        // survives.
        visit.Disconnected();
        Assert.Equal((false, true, 7), (visit.IsPlay, visit.IsFirstTimeMainSceneLoaded, visit.LevelID));
    }

    [Theory]
    [InlineData(true, 3, 9, 5)]
    [InlineData(false, 3, 9, 3)]
    [InlineData(false, 0, 9, 9)]
    [InlineData(false, 0, null, 5)]
    public void APaidTimeoutPlaysTheChosenLevelElseTheLastPlayedElseTheMaps(bool manual, int previous, int? map, int played)
    {
        // LevelID 5 serves twice: it is the answer for a manual start, and the last resort when
        // there is neither a previous level (0) nor a map level (null).
        var visit = new MainSceneVisit { GameWasStartedManually = manual, LevelID = 5, PreviousPlayedLevelID = previous };
        Assert.Equal(played, visit.PlayedLevelID(map));
    }

    [Fact]
    public void TheGamesTimeCountsWhileItsSceneIsUpAndIsZeroAtTheStepAfter()
    {
        var time = new GameSceneTime();
        time.Loaded();
        Assert.True(time.Step(0.5f));
        Assert.True(time.Step(0.25f));

        // Unloading keeps the total of 0.5 + 0.25 readable; the next step returns false and zeroes
        // it without adding its own 0.5.
        time.Unloaded();
        Assert.Equal(0.75f, time.Seconds);
        Assert.False(time.Step(0.5f));
        Assert.Equal(0, time.Seconds);
    }

    [Fact]
    public void TheWinPlaysOncePerVisitWhileItsStarsWaitForTheirOwnEnd()
    {
        var win = new MapWin();
        win.Begin(playsStars: true);
        win.StarLanded();
        Assert.True(win.TryStart());
        Assert.False(win.TryStart());

        // Reset lets the win start again but leaves the star state, which the next Begin replaces.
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

        // Once marked as shown, the same timeout reads as off until Reset.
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
        // Asking while no gift waits does not use up the one opening, so the next call still
        // succeeds.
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

        // Asking first closes the other way in: a report that comes later is refused and the
        // reward stays null.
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
        // A key count of -1 marks no chest, so of the indexes 0 to 2 just 2 is opening.
        chests.Claimed(keys: -1);
        chests.OpensGate(episode: 5);
        Assert.Equal([false, false, true], [.. Enumerable.Range(0, 3).Select(chests.IsOpening)]);

        chests.Reset();
        Assert.Equal((false, 4, 5, true), (chests.HeaderDrawn, chests.PunchedEpisode, chests.OpeningGate, chests.AnyOpening));

        // Chests and gate end separately: EndOpening clears the chests, GateOpened the gate.
        chests.EndOpening();
        chests.GateOpened();
        Assert.Equal((false, null), (chests.AnyOpening, chests.OpeningGate));
    }
}
