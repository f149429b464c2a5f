using Twinsight.App;

namespace Twinsight.Competition;

/// <summary>A leaf won during a round. Argument: the leaf count, as text.</summary>
public interface IChampionTournamentLeafPopupService : IPopup;
