namespace Twinsight.Competition;

/// <summary>Last week's results.</summary>
public interface ILastTournamentWindowService : IPopup;

/// <summary>Hands out the weekly reward.</summary>
public interface ITournamentPrizeService : IPopup;

/// <summary>The rules of the weekly tournament.</summary>
public interface ITournamentRulesService : IPopup;

/// <summary>The all-time leaderboard.</summary>
public interface IHallOfFameLeaderboardService : IPopup;

/// <summary>Announces the hall of fame.</summary>
public interface IHallOfFamePopupService : IPopup;
