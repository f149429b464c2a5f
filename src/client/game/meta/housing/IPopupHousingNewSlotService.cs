using Twinsight.App;

namespace Twinsight.Meta;

/// <summary>Announces a new slot.</summary>
public interface IPopupHousingNewSlotService : IPopup;
