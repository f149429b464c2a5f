using Twinsight.Player;

namespace Twinsight.Client.Tests.Player;

public class TimedChestRulesTests
{
    /// <summary>
    /// Only a level won for the first time, past the one stored as last won, adds a win; a replay, a loss, a first visit
    /// with nothing stored and a full chest add none, and the win that reaches the target fills the chest.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 8, "7", 1, false)]
    [InlineData(4, 5, 8, "7", 5, true)]
    [InlineData(2, 5, 7, "7", 2, false)]
    [InlineData(2, 5, 3, "7", 2, false)]
    [InlineData(0, 5, 8, "", 0, false)]
    [InlineData(5, 5, 9, "7", 5, false)]
    [InlineData(0, 0, 9, "7", 0, false)]
    public void OnlyANewlyWonLevelFillsTheWinnerChest(int count, int target, int levelID, string lastWon, int expected, bool filled) =>
        Assert.Equal((expected, filled), TimedChestRules.CountWin(count, target, levelID, lastWon));

    [Theory]
    [InlineData("WinnerChest General", 2, 5, 1)]
    [InlineData("WinnerChest General", 5, 5, 2)]
    [InlineData("WinnerChest Countdown", 5, 5, 3)]
    [InlineData("Something else", 1, 5, 0)]
    [InlineData(null, 1, 5, 0)]
    public void TheButtonShowsTheChestsPhase(string? node, int count, int target, int look) =>
        Assert.Equal(look, TimedChestRules.Look(node, TimedChestRules.WinnerGeneral, TimedChestRules.WinnerCountdown, count, target));
}
