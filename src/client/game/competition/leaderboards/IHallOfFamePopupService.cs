using Twinsight.App;

namespace Twinsight.Competition;

/// <summary>Announces the hall of fame.</summary>
public interface IHallOfFamePopupService : IPopup;
