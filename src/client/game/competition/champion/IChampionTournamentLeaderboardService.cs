using Twinsight.App;

namespace Twinsight.Competition;

/// <summary>The tournament's table.</summary>
public interface IChampionTournamentLeaderboardService : IPopup;
