namespace Twinsight.Competition;

/// <summary>The tournament's table.</summary>
public interface IChampionTournamentLeaderboardService : IPopup;

/// <summary>Counts down to the next tournament.</summary>
public interface IChampionTournamentWaitService : IPopup;

/// <summary>Announces a new tournament.</summary>
public interface IChampionTournamentUnlockService : IPopup;

/// <summary>Says from which level the tournament is open.</summary>
public interface IChampionTournamentLockedService : IPopup;

/// <summary>Hands out the tournament's prize.</summary>
public interface IChampionTournamentPrizeService : IPopup;

/// <summary>A leaf won during a round. Argument: the leaf count, as text.</summary>
public interface IChampionTournamentLeafPopupService : IPopup;
