using Twinsight.App;

namespace Twinsight.Competition;

/// <summary>The all-time leaderboard.</summary>
public interface IHallOfFameLeaderboardService : IPopup;
