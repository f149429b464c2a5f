using Orvalis.Social;

namespace Twinsight.Competition;

/// <summary>One row of the tournament's table, with the profile of the player last bound to it.</summary>
public sealed partial class ChampionLeaderboardItem : LeaderboardItem
{
    public SocialUserProfile? UserProfile { get; set; }

    /// <summary>The tournament counts the leaves found in matches.</summary>
    protected override string ScoreIcon => "leaf-fluttering-in-wind";
}
