/*
 * Tables of edge values for three static rules of CharacterService: when a star chest is due,
 * which episode the golden chest looks at, and what the header shows.
 */
using Orvalis.Quorin.Api;
using Twinsight.Player;

namespace Twinsight.Client.Tests.Player;

public class ChestTests
{
    /// <summary>
    /// The keys value picks the threshold: 15, 25, then 40 stars. With 3 keys no chest is left, so
    /// even the full 45 stars give false.
    /// </summary>
    [Theory]
    [InlineData(0, 14, false)]
    [InlineData(0, 15, true)]
    [InlineData(1, 24, false)]
    [InlineData(1, 25, true)]
    [InlineData(2, 39, false)]
    [InlineData(2, 40, true)]
    [InlineData(3, 45, false)]
    public void EachStarChestWaitsForItsStars(int keys, int stars, bool due) =>
        Assert.Equal(due, CharacterService.IsStarChestDue(new Episode { keys = keys, stars = stars }));

    /// <summary>
    /// Episodes count from 0 here: level 15 still gives 0 and 16 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(14, 0)]
    [InlineData(15, 0)]
    [InlineData(16, 1)]
    [InlineData(30, 1)]
    [InlineData(31, 2)]
    public void TheGoldenChestLooksAtTheEpisodeOfTheLevelLastPlayed(int level, int episode) =>
        Assert.Equal(episode, CharacterService.EpisodeOfLevel(level));

    [Theory]
    [InlineData(0, true, false, false)]
    [InlineData(39, true, false, false)]
    [InlineData(40, false, true, false)]
    [InlineData(44, false, true, false)]
    [InlineData(45, false, false, true)]
    public void TheHeaderShowsTheChestsThenTheGoldenChestThenTheCompletedMark(int stars, bool chests, bool golden, bool completed) =>
        Assert.Equal((chests, golden, completed), CharacterService.HeaderPlates(stars));
}
