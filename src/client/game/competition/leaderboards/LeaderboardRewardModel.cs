namespace Twinsight.Competition;

/// <summary>The player's result in the week that has ended.</summary>
public sealed class LeaderboardRewardModel
{
    public int place { get; set; }
    public string? boardID { get; set; }
    public int score { get; set; }
}
