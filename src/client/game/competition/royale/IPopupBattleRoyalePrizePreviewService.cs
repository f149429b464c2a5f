using Twinsight.App;

namespace Twinsight.Competition;

/// <summary>What the crown brings.</summary>
public interface IPopupBattleRoyalePrizePreviewService : IPopup;
