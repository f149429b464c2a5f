using Twinsight.App;

namespace Twinsight.Player;

/// <summary>Celebrates a new player level.</summary>
public interface ILevelUpService : IPopup;
