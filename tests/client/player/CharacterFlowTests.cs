/*
 * Checks the small pieces of logic behind the player's screen: runs of feature checks, a retried
 * request chain, a window queue, profile and clock text, and the plan for what follows a win. Each
 * test makes its own object and drives it by hand. Callbacks land in local lists or counters, and
 * delayed work waits in a queue until the test runs it, so no real time has to pass.
 */
using Twinsight.Player;

namespace Twinsight.Client.Tests.Player;

public sealed class CharacterFlowTests : HostedTest
{
    [Fact]
    public void ASecondFeatureCheckStillCallsTheFirstOnesCallback()
    {
        var checks = new FeatureChecks();
        var called = new List<string>();
        var first = checks.Begin(() => called.Add("chain"));
        checks.Mark(first, 0);
        // Begin while a run is half answered keeps the earlier callback waiting but hands out a
        // new run number. From here on, marks that carry the first number do not count.
        var second = checks.Begin(() => called.Add("reward"));

        // The first run's late answer is ignored; the second run's marks end both.
        checks.Mark(first, 1);
        Assert.False(checks.TryFinish(out _));
        Assert.True(Answer(checks, second));
        Assert.Equal(["chain", "reward"], called);
        // Finishing hands the callbacks out once. Asking again gives false, so none of them can
        // run a second time.
        Assert.False(checks.TryFinish(out _));
    }

    [Fact]
    public void AResetDropsTheWaitingRunWhoseLateAnswersMarkNoLaterRun()
    {
        var checks = new FeatureChecks();
        var called = new List<string>();
        var old = checks.Begin(() => called.Add("last visit"));
        checks.Reset();
        Assert.False(Answer(checks, old));

        var run = checks.Begin(() => called.Add("this visit"));
        // The old number is tried again with a new run open. If Reset let that number be used
        // again, these marks would end the new run before its own answers came.
        Assert.False(Answer(checks, old));
        Assert.True(Answer(checks, run));
        Assert.Equal(["this visit"], called);
    }

    /// <summary>Both tournament checks of a run answer; the callbacks handed out, if the checks end, are called.</summary>
    private static bool Answer(FeatureChecks checks, int run)
    {
        checks.Mark(run, 0);
        checks.Mark(run, 1);
        if (!checks.TryFinish(out var callbacks))
        {
            return false;
        }

        callbacks.ForEach(callback => callback());
        return true;
    }

    [Fact]
    public void ARefusedChainRequestIsTriedAgainThenTheConnectionIsGivenUp()
    {
        var later = new Queue<Action>();
        var gaveUp = 0;
        // A refused attempt is parked through later.Enqueue instead of a timer and runs only when
        // the test takes it out.
        var retry = new ChainRetry(later.Enqueue, () => gaveUp++);
        var sent = 0;
        // The first send makes sent 1 and is refused, which parks one retry. Running it makes sent
        // 2, which is accepted, so nothing waits and the connection is kept.
        retry.Run("user.info", done => done(++sent == 2));
        later.Dequeue()();
        Assert.Equal((2, 0, 0), (sent, gaveUp, later.Count));

        sent = 0;
        // Only a sixth send would be accepted, so the attempts run out first. The total includes
        // the first send, and the count starts anew although this object has already run a chain.
        retry.Run("attr.getAll", done => done(++sent > 5));
        while (later.TryDequeue(out var again))
        {
            again();
        }

        Assert.Equal((ChainRetry.MaxAttempts, 1), (sent, gaveUp));
    }

    [Fact]
    public void QueuedWindowsComeOutInOrderOnceEachWithTheirFirstArguments()
    {
        var queue = new PopupQueue();
        Assert.True(queue.Enqueue(typeof(ILevelUpService), null, isOpen: false));
        Assert.True(queue.Enqueue(typeof(IShopService), [true, 5], isOpen: false));
        // The shop window is already waiting, so this request is refused and its arguments are
        // dropped; [true, 5] must come out below.
        Assert.False(queue.Enqueue(typeof(IShopService), [false, 9], isOpen: false));
        Assert.False(queue.Enqueue(typeof(IClockWindowService), null, isOpen: true));

        Assert.True(queue.TryDequeue(out var type, out var args));
        // Null arguments come out as an empty array, so the receiver can read Length without a
        // null check.
        Assert.Equal((typeof(ILevelUpService), 0), (type, args.Length));
        Assert.True(queue.TryDequeue(out type, out args));
        Assert.Equal(typeof(IShopService), type);
        Assert.Equal([true, 5], args);
        Assert.False(queue.TryDequeue(out _, out _));
    }

    /// <summary>
    /// Stored text may be plain JSON or JSON with its quotes escaped by backslashes; both give the
    /// id. Text that breaks off, is no JSON or is empty gives no id, and no exception.
    /// </summary>
    [Theory]
    [InlineData("""{"id":"77","first_name":"Ann"}""", "77")]
    [InlineData("""{\"id\":\"78\"}""", "78")]
    [InlineData("""{"id":"7"\""", null)]
    [InlineData("not a profile \\u12", null)]
    [InlineData("", null)]
    public void AStoredProfileIsReadOrCountsAsNone(string text, string? id) =>
        Assert.Equal(id, CharacterService.ReadProfile(text)?.Id);

    [Theory]
    [InlineData(75, "01:15")]
    [InlineData(0, "00:00")]
    [InlineData(-3, "00:00")]
    public void TheClockShowsMinutesAndSeconds(int seconds, string text) =>
        Assert.Equal(text, ClockWindowService.Format(seconds));
}

public class WinPlanTests
{
    /// <summary>
    /// The distance to the current level decides: 14 and 13 against 15 are new levels, 12 is a
    /// replay. Switching play off turns 14 into None but leaves 12 a Replay.
    /// </summary>
    [Theory]
    [InlineData(14, 15, true, WinKind.NewLevel)]
    [InlineData(13, 15, true, WinKind.NewLevel)]
    [InlineData(12, 15, true, WinKind.Replay)]
    [InlineData(12, 15, false, WinKind.Replay)]
    [InlineData(14, 15, false, WinKind.None)]
    public void TheWonLevelDecidesTheAnimation(int won, int current, bool play, WinKind kind) =>
        Assert.Equal(kind, WinPlan.For(won, current, play));

    [Fact]
    public void APassWithoutAnimationEndsByItselfAndStillStartsTheNextGame()
    {
        // Level 15 won at a shut gate: no button plays, so the pass must complete, or play stays refused.
        Assert.True(WinPlan.CompletesAtEnd(started: false, playWinAnimations: true));
        Assert.False(WinPlan.CompletesAtEnd(started: true, playWinAnimations: true));

        // A replay far back has no jump: the finish window's play is honoured here, once.
        Assert.True(WinPlan.StartsNextGame(isPlay: true, allLevelsCompleted: false, playWinAnimation: true, jumpStarted: false));
        // A started jump asks for the next game when it lands, so a true here would start that
        // game twice.
        Assert.False(WinPlan.StartsNextGame(isPlay: true, allLevelsCompleted: false, playWinAnimation: true, jumpStarted: true));
        Assert.False(WinPlan.StartsNextGame(isPlay: false, allLevelsCompleted: true, playWinAnimation: true, jumpStarted: false));
    }
}
