namespace Twinsight.Competition;

/// <summary>The lobby's leaderboard list.</summary>
public sealed partial class BattleRoyaleLeaderboardManager;
