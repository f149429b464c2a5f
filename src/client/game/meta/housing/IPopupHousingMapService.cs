using Twinsight.App;

namespace Twinsight.Meta;

/// <summary>The map of the locations.</summary>
public interface IPopupHousingMapService : IPopup;
