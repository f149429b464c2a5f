using Twinsight.App;

namespace Twinsight.Competition;

/// <summary>The rules of the weekly tournament.</summary>
public interface ITournamentRulesService : IPopup;
