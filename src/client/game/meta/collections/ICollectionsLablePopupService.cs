using Twinsight.App;

namespace Twinsight.Meta;

/// <summary>Explains the round screen's collections label.</summary>
public interface ICollectionsLablePopupService : IPopup;
