using Twinsight.App;

namespace Twinsight.Player;

/// <summary>Opens a star chest.</summary>
public interface IChestWindowService : IPopup;
