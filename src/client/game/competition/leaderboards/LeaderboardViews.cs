namespace Twinsight.Competition;

/// <summary>One row of a leaderboard list.</summary>
public partial class LeaderboardItem;

/// <summary>The list of last week's results.</summary>
public sealed partial class LastTournamentLeaderboardManager;

/// <summary>The list of the hall of fame.</summary>
public sealed partial class HallOfFameLeaderboardManager;
