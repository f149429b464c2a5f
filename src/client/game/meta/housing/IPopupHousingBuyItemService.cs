using Twinsight.App;

namespace Twinsight.Meta;

/// <summary>A slot's three objects. Argument: the slot index.</summary>
public interface IPopupHousingBuyItemService : IPopup;
