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

/// <summary>What everybody may see of a player on a leaderboard.</summary>
public sealed class LeaderboardInfoModel
{
    public string? name { get; set; }
    public int id { get; set; }
    public string? avatarURL { get; set; }
    public int avatarID { get; set; }
}

/// <summary>The player's result in the week that has ended.</summary>
public sealed class LeaderboardRewardModel
{
    public int place { get; set; }
    public string? boardID { get; set; }
    public int score { get; set; }
}
