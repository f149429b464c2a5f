namespace Twinsight.Competition;

/// <summary>What everybody may see of a player on a leaderboard.</summary>
public sealed class LeaderboardInfoModel
{
    public string? name { get; set; }
    public int id { get; set; }
    public string? avatarURL { get; set; }
    public int avatarID { get; set; }
}
