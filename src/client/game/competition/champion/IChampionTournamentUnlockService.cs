using Twinsight.App;

namespace Twinsight.Competition;

/// <summary>Announces a new tournament.</summary>
public interface IChampionTournamentUnlockService : IPopup;
