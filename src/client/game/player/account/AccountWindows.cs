namespace Twinsight.Player;

/// <summary>Celebrates a new player level.</summary>
public interface ILevelUpService : IPopup;

/// <summary>The player's level and experience. Argument: the number of the button that opened it.</summary>
public interface IExpoPopupService : IPopup;
