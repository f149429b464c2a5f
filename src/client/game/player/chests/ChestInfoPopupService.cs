using Twinsight.App;

namespace Twinsight.Player;

/// <summary>What the star chests are and how to open them.</summary>
public sealed class ChestInfoPopupService() : WindowService<ChestInfoPopup>("ChestInfoPopup"), IChestInfoPopupService;
