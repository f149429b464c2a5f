using Twinsight.App;

namespace Twinsight.Competition;

/// <summary>The rules of the battle royale.</summary>
public interface IBattleRoyaleRulesService : IPopup;
