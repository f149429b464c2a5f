using Twinsight.App;

namespace Twinsight.Competition;

/// <summary>Counts down to the next tournament.</summary>
public interface IChampionTournamentWaitService : IPopup;
