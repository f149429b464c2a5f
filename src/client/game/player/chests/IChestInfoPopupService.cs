using Twinsight.App;

namespace Twinsight.Player;

/// <summary>Explains the star chests.</summary>
public interface IChestInfoPopupService : IPopup;
