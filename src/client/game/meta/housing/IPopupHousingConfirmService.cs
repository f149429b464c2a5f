using Twinsight.App;

namespace Twinsight.Meta;

/// <summary>Confirms a purchase. Arguments: the object index, the price and the slot index.</summary>
public interface IPopupHousingConfirmService : IPopup;
