using Twinsight.App;

namespace Twinsight.Player;

/// <summary>The key counter during a round. Arguments: the keys and the target.</summary>
public interface IMysticChestCorePopupService : IPopup;
