/*
 * Checks the rules for picking pictures and for the pace of simulated players without a server or
 * a room. The picture cases compare exact numbers, while the pace tests draw many samples from
 * seeded generators and accept a range.
 */
using Twinsight.Server.Content;
using Twinsight.Server.Features.Rooms;

namespace Twinsight.Server.Tests.Rooms;

public sealed class RulesTests
{
    private const int Pool = 400;
    /// <summary>
    /// With the pool of 400 this leaves 300 numbers, 101 to 400, which is the 300 in the expected
    /// values.
    /// </summary>
    private const int FakeLowest = 101;
    private const int Mix = 0x2A5;

    /// <summary>
    /// Numbers past the pool wrap round, so 805 gives 5 when fake is false. When it is true, 401
    /// gives 101 + ((677 ^ 1) % 300) = 177. A pick equal to the last picture moves on by one: 177
    /// after 177 becomes 178, and 3 after 3 becomes 4.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true, 1)]
    [InlineData(2, 1, true, 2)]
    [InlineData(400, 399, true, 400)]
    [InlineData(401, 400, true, 101 + ((Mix ^ 1) % 300))]
    [InlineData(402, 177, true, 101 + ((Mix ^ 2) % 300))]
    [InlineData(401, 400, false, 1)]
    [InlineData(805, 4, false, 5)]
    [InlineData(3, 3, true, 4)]
    [InlineData(401, 177, true, 178)]
    public void PicturesFollowTheSequenceTheClientPredictsAndNeverRepeat(long n, int last, bool fake, int expected) =>
        Assert.Equal(expected, PictureSequence.Pick(n, Pool, last, fake, FakeLowest, Mix));

    /// <summary>
    /// The last picture is 1 as well, so an empty pool overrides the rule against repeats.
    /// </summary>
    [Fact]
    public void WithoutAPoolEveryPictureIsTheFirst() => Assert.Equal(1, PictureSequence.Pick(7, 0, 1, true, FakeLowest, Mix));

    /// <summary>
    /// A newcomer finds one difference every so many seconds, a tenth slower with each grade of the pictures: an
    /// attentive one every four, one in his very first match, still learning, every eight.
    /// </summary>
    [Theory]
    [InlineData(1, false, 4.0, 0.95, 1.0)]
    [InlineData(15, false, 4.0, 0.95, 1.0)]
    [InlineData(30, false, 4.0, 0.95, 1.0)]
    [InlineData(500, false, 4.0, 0.25, 0.75)]
    [InlineData(1, true, 8.0, 0.99, 1.0)]
    public void ANewcomerBeatsTheFirstSimulatedPlayersAndRacesLaterOnes(int level, bool firstGame, double newcomerGap, double fewest, double most)
    {
        const int Pictures = 2000;
        const double SlowerPerGrade = 0.1;
        var row = LevelRows.Find(new ContentSource(), level)!;
        // Seeding with the level makes each case draw the same numbers on every run.
        var random = new Random(level);
        // Seconds the newcomer needs for a whole picture: at grade 3 a gap of 4.0 grows to 4.8 for
        // each difference.
        var newcomer = row.Differences * newcomerGap * (1 + SlowerPerGrade * (row.Grade - 1));
        var won = Enumerable.Range(0, Pictures).Count(_ =>
        {
            var pace = firstGame
                ? BotPace.FirstGame()
                : new BotPace(row, BotPace.FastestSkill + (BotPace.SlowestSkill - BotPace.FastestSkill) * random.NextDouble());
            // Only the first gap of a picture is flagged as such, and a tie does not count as a
            // win.
            return newcomer < Enumerable.Range(0, row.Differences).Sum(i => pace.NextGap(random, i == 0).TotalSeconds);
        });
        Assert.InRange(won / (double)Pictures, fewest, most);
    }

    [Fact]
    public void TheGapsOfOnePaceAreUneven()
    {
        var pace = new BotPace(LevelRows.Find(new ContentSource(), 1)!, 1.0);
        var random = new Random(7);
        var gaps = Enumerable.Range(0, 200).Select(_ => pace.NextGap(random, false).TotalMilliseconds).ToList();
        Assert.InRange(gaps.Average(), pace.MeanGapMs * 0.9, pace.MeanGapMs * 1.1);
        // An even pace would pass the average check alone, so the spread is tested too.
        Assert.True(gaps.Max() > 2 * gaps.Min());
    }
}
