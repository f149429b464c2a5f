using Twinsight.App;

namespace Twinsight.Levels;

/// <summary>Warns the player who is about to drop out.</summary>
public interface ILoseWarningPopupService : IPopup;
