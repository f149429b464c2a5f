using Twinsight.App;

namespace Twinsight.Player;

/// <summary>The player's level and experience. Argument: the number of the button that opened it.</summary>
public interface IExpoPopupService : IPopup;
