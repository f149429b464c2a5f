namespace Twinsight.Competition;

/// <summary>One row of the tournament's table.</summary>
public sealed partial class ChampionLeaderboardItem : LeaderboardItem;

/// <summary>The tournament's table.</summary>
public sealed partial class ChampionTournamentLeaderboardManager;
