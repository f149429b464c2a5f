using Twinsight.App;

namespace Twinsight.Competition;

/// <summary>Says from which level the tournament is open.</summary>
public interface IChampionTournamentLockedService : IPopup;
