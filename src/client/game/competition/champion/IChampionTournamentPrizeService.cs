using Twinsight.App;

namespace Twinsight.Competition;

/// <summary>Hands out the tournament's prize.</summary>
public interface IChampionTournamentPrizeService : IPopup;
