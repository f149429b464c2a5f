using Twinsight.App;

namespace Twinsight.Competition;

/// <summary>Hands out the weekly reward.</summary>
public interface ITournamentPrizeService : IPopup;
