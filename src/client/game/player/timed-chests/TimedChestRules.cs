namespace Twinsight.Player;

/// <summary>What the map's button of a timed chest shows, and how won games fill the winner chest.</summary>
public static class TimedChestRules
{
    public const string MysticGeneral = "MysticChest General";
    public const string MysticCountdown = "MysticChest Countdown";
    public const string WinnerGeneral = "WinnerChest General";
    public const string WinnerCountdown = "WinnerChest Countdown";

    /// <summary>A countdown this short is left to run out behind an indicator that already shows the chest closed.</summary>
    public const int ShortCountdownSeconds = 5;

    /// <summary>The look of the button: 1 filling, 2 full, 3 closed until the next chest; 0 for a node of neither kind.</summary>
    public static int Look(string? node, string general, string countdown, int count, int target) =>
        node is null ? 0
        : node.Contains(countdown, StringComparison.Ordinal) ? 3
        : node.Contains(general, StringComparison.Ordinal) ? (count >= target ? 2 : 1)
        : 0;

    /// <summary>
    /// A level won for the first time moves the current level past the last one stored as won: that win counts toward the
    /// winner chest, which takes no more than its target. Nothing counts before a level was ever stored as won. Returns the
    /// new count and whether this win filled the chest.
    /// </summary>
    public static (int Count, bool Filled) CountWin(int count, int target, int levelID, string lastWonLevel)
    {
        if (!int.TryParse(lastWonLevel, NumberStyles.Integer, CultureInfo.InvariantCulture, out var lastWon) || levelID <= lastWon
            || count >= target)
        {
            return (count, false);
        }

        var next = count + 1;
        return (next, next >= target);
    }
}
