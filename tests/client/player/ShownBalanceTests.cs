using Twinsight.Player;

namespace Twinsight.Client.Tests.Player;

public sealed class ShownBalanceTests : EngineTest
{
    private const int Start = 1000;
    private const float CountSeconds = 1;

    private static readonly CoinSource[] Sources = Enum.GetValues<CoinSource>();

    /// <summary>Each source pays a different amount, so that a source paid twice or not at all shows in the end.</summary>
    private static int Amount(CoinSource source) => 100 + ((int)source * 7);

    public static TheoryData<int> ServerChanges => [0, -30, 50];

    /// <summary>
    /// Any two rewards held back together, taken in either order, with the server's balance changed while both wait (a
    /// hint paid, a gift from the shop): the shown coins start without either, only ever count up while a reward is
    /// taken, show the change at once, and end on the server's balance.
    /// </summary>
    [Theory]
    [MemberData(nameof(ServerChanges))]
    public void EveryPairOfRewardsInEitherOrderEndsOnTheServersBalance(int change)
    {
        var failures = new List<string>();
        foreach (var first in Sources)
        {
            foreach (var second in Sources.Where(source => source != first))
            {
                var balance = new ShownBalance();
                balance.SetServer(Start);
                balance.Credit(first, Amount(first));
                balance.Credit(second, Amount(second));
                var before = balance.Shown;
                balance.SetServer(balance.Server + change);
                var held = balance.Shown;
                var paidFirst = PayOut(balance, first);
                var between = balance.Shown;
                var paidSecond = PayOut(balance, second);
                var seen = (before, held, between, balance.Shown, paidFirst, paidSecond, balance.Withheld);
                var expected = (Start, Start + change, Start + change + Amount(first), Start + change + Amount(first) + Amount(second), true, true, 0);
                if (seen != expected || balance.Shown != balance.Server)
                {
                    failures.Add($"{first} then {second}: {seen}, server {balance.Server}");
                }
            }
        }

        Assert.Empty(failures);
    }

    /// <summary>Counts one source out over its time; true when the shown coins only went up and it took the time.</summary>
    private bool PayOut(ShownBalance balance, CoinSource source)
    {
        var seen = new List<int> { balance.Shown };
        balance.Changed += seen.Add;
        balance.PayOut(source, CountSeconds);
        Step(5);
        var midway = balance.HeldBy(source);
        Run(TimeSpan.FromSeconds(CountSeconds));
        balance.Changed -= seen.Add;
        return seen.SequenceEqual(seen.Order()) && midway > 0 && balance.HeldBy(source) == 0 && !balance.IsPaying;
    }

    /// <summary>
    /// A count that follows its coins shows its share as they land, never less than it showed, and the rest when it
    /// ends; a window that went without counting shows all it held at once; a new scene shows whatever was held.
    /// </summary>
    [Fact]
    public void SharesReleasesAndAResetShowWhatWasHeld()
    {
        var balance = new ShownBalance();
        balance.SetServer(500);
        balance.Credit(CoinSource.DailyTasks, 200);
        balance.Credit(CoinSource.LevelUp, 140);
        balance.Credit(CoinSource.StarChest, 100);

        // A reward that the fetched balance already holds takes the shown coins down by it until its window counts it.
        balance.Hold(CoinSource.HouseChest, 60);
        Assert.Equal((940, 500, 440), (balance.Server, balance.Withheld, balance.Shown));

        balance.Pay(CoinSource.DailyTasks, 0.5f);
        balance.Pay(CoinSource.DailyTasks, 0.25f);
        Assert.Equal(540, balance.Shown);
        balance.Release(CoinSource.DailyTasks);
        Assert.Equal(640, balance.Shown);

        // Nothing is paid twice, nor for a source that holds nothing.
        balance.Release(CoinSource.DailyTasks);
        balance.Pay(CoinSource.WeeklyPrize, 1);
        balance.Credit(CoinSource.WeeklyPrize, 0);
        Assert.Equal((640, 0), (balance.Shown, balance.HeldBy(CoinSource.WeeklyPrize)));

        balance.SetServer(1000);
        Assert.Equal(700, balance.Shown);
        balance.Reset();
        Assert.Equal((1000, 0), (balance.Shown, balance.Withheld));
    }

    /// <summary>A count-up cut short by its window going still shows all of the reward.</summary>
    [Fact]
    public void ACountKilledHalfwayShowsTheWholeReward()
    {
        var balance = new ShownBalance();
        balance.SetServer(300);
        balance.Credit(CoinSource.GoldenChest, 200);
        var count = balance.PayOut(CoinSource.GoldenChest, CountSeconds);
        Run(TimeSpan.FromSeconds(CountSeconds / 2));
        Assert.InRange(balance.Shown, 301, 499);
        count.Kill();
        Assert.Equal((500, false), (balance.Shown, balance.IsPaying));
    }
}
