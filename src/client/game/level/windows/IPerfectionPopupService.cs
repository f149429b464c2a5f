using Twinsight.App;

namespace Twinsight.Levels;

/// <summary>Announces that every level is completed.</summary>
public interface IPerfectionPopupService : IPopup;
