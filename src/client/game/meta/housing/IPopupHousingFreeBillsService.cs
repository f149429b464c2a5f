using Twinsight.App;

namespace Twinsight.Meta;

/// <summary>Hands out free house money.</summary>
public interface IPopupHousingFreeBillsService : IPopup;
