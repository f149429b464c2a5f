/*
 * Checks the level arithmetic of LevelProgress without a map: where the button pool starts, which
 * level the avatar stands on and play offers, and what a win in the endless area writes back. The
 * tests fill its properties directly and run a completion check before SetLevelID, whose result
 * depends on it.
 */
using Orvalis.Quorin.Api;
using Twinsight.Player;

namespace Twinsight.Client.Tests.Player;

public class LevelProgressTests
{
    /// <summary>Episodes with the given stars per level; a short list leaves the rest at 0.</summary>
    internal static List<Episode> Episodes(params int[][] stars) =>
        [.. stars.Select((levels, i) => new Episode
        {
            id = i + 1,
            starsArray = [.. levels.Concat(Enumerable.Repeat(0, 15 - levels.Length))],
            stars = levels.Sum(),
        })];

    private static int[] Full(int stars) => [.. Enumerable.Repeat(stars, 15)];

    [Theory]
    [InlineData(1, 1, 0, 0)]
    [InlineData(30, 2, 0, 0)]
    [InlineData(31, 3, 0, 15)]
    [InlineData(811, 54, 0, 780)]
    public void ThePoolStartsTwoEpisodesBeforeTheCurrentOne(int gameLevelID, int episode, int _, int start)
    {
        // Episode 3 begins at index 30 and the pool at 15; episode 54 begins at 795 and the pool
        // at 780. The first two episodes both give 0, so the start is never negative.
        var progress = new LevelProgress { GameLevelID = gameLevelID };
        Assert.Equal(start, progress.GetStartLevelIndex());
        Assert.Equal(Math.Min(episode - 1, 53), progress.StartEpisodeCamera());
    }

    [Fact]
    public void TheAvatarStandsOnTheFirstLevelWithoutStarsAndPlayReplaysOnceTheEpisodeIsDone()
    {
        var progress = new LevelProgress { Episodes = Episodes([3, 3, 1, 2]), EpisodeID = 1, GameLevelID = 5 };
        progress.CheckCurrentEpisodeLevelsCompletion();
        progress.SetLevelID();
        Assert.Equal(5, progress.LevelID);
        Assert.Equal(5, progress.ViewLevelID);

        // Every level of the episode won, the gate still shut: play offers the first level short of three stars.
        progress.Episodes = Episodes([3, 3, 3, 2, .. Enumerable.Repeat(3, 11)]);
        progress.CheckCurrentEpisodeLevelsCompletion();
        progress.SetLevelID();
        Assert.True(progress.IsAllAvailableLevelsCompleted);
        Assert.Equal(15, progress.LevelID);
        // LevelID keeps the avatar on the episode's last level, while ViewLevelID is what play
        // offers: level 4, the only one with 2 stars.
        Assert.Equal(4, progress.ViewLevelID);
    }

    [Fact]
    public void AllLevelsAtThreeStarsOpenTheEndlessArea()
    {
        var progress = new LevelProgress { Episodes = [.. Enumerable.Range(0, 54).SelectMany(_ => Episodes(Full(3)))] };
        progress.CheckLastEpisodeLevelsCompletion();
        Assert.True(progress.IsAllLevelsFullyCompleted);
        Assert.True(progress.SetLevelID());
        Assert.Equal(811, progress.LevelID);
        // The 54 episodes hold 810 levels, so 811 is the first endless one. The pair is the next
        // level and the two-star list to write; null stands for no change.
        Assert.Equal((811, (List<int>?)null), progress.InfiniteWrites(810, 0));
    }

    /// <summary>
    /// Past the first twenty, a block is sixty levels long: 80 - 20 = 60 gives 1, 130 - 20 = 110
    /// still gives 1, and 140 - 20 = 120 gives 2.
    /// </summary>
    [Theory]
    [InlineData(70, 0)]
    [InlineData(80, 1)]
    [InlineData(130, 1)]
    [InlineData(140, 2)]
    public void TheEndlessAreaKeepsTheCurrentLevelPastItsFirstTwenty(int played, int blocks) =>
        Assert.Equal(blocks, new LevelProgress { InfiniteLevelID = 810 + played }.EpisodeCameraFor());

    [Fact]
    public void TheTwoStarListStaysSortedBoundedAndNeverEmpty()
    {
        var full = Enumerable.Range(0, 65).Select(i => 2000 - i).ToList();
        var progress = new LevelProgress { InfiniteLevelID = 2100, TwoStarsLevels = full };
        // The list runs from 2000 down to 1936 and is full at 65. Level 1500 would sort last, so
        // it falls off and the list stays as it was.
        var (_, list) = progress.InfiniteWrites(1500, 2);
        Assert.Equal(65, list!.Count);
        Assert.DoesNotContain(1500, list);
        Assert.Equal(full, list);

        (_, list) = progress.InfiniteWrites(1999, 1);
        Assert.Null(list);

        progress.TwoStarsLevels = [900];
        var (next, only) = progress.InfiniteWrites(900, 3);
        Assert.Null(next);
        // Three stars take 900 out, which would empty the list, so it falls back to level 1.
        Assert.Equal([1], only!);
    }

    /// <summary>
    /// The stars held before the win pick the chest, with limits at 15 and 25. Level 15, the last
    /// of its episode, goes to chest 2 even from 0 stars.
    /// </summary>
    [Theory]
    [InlineData(15, 0, 2)]
    [InlineData(3, 12, 0)]
    [InlineData(3, 15, 1)]
    [InlineData(3, 24, 1)]
    [InlineData(3, 25, 2)]
    public void StarsFlyToTheChestTheyFill(int level, int before, int chest) =>
        Assert.Equal(chest, LevelProgress.TargetChest(level, before));
}
