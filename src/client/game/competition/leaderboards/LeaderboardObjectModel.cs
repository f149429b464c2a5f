namespace Twinsight.Competition;

/// <summary>One row of a leaderboard.</summary>
public sealed class LeaderboardObjectModel
{
    public int id { get; set; }
    public int score { get; set; }

    /// <summary>From 1; 0 means no place yet.</summary>
    public int place { get; set; }

    /// <summary>The public info, as JSON text.</summary>
    public string? info { get; set; }
    public LeaderboardInfoModel? deserializedInfo { get; set; }
}
