namespace Twinsight.Competition;

/// <summary>The lobby's leaderboard list.</summary>
public sealed partial class BattleRoyaleLeaderboardManager : LeaderboardListView
{
    /// <summary>Binds the board's rows around the player's own.</summary>
    public void Init(IReadOnlyList<LeaderboardObjectModel> dataList, int index, LeaderboardService painter) =>
        Bind(dataList, index - 2, painter.OnInitLeaderboardItem);
}
