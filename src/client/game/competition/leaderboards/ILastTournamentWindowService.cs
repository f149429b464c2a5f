using Twinsight.App;

namespace Twinsight.Competition;

/// <summary>Last week's results.</summary>
public interface ILastTournamentWindowService : IPopup;
