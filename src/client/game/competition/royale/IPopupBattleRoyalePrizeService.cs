using Twinsight.App;

namespace Twinsight.Competition;

/// <summary>Hands out a prize. Argument: "crown", or "place" and the place's digit.</summary>
public interface IPopupBattleRoyalePrizeService : IPopup;
