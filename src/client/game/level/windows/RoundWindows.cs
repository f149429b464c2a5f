namespace Twinsight.Levels;

/// <summary>The win or lose window, shown on the map after a classic match.</summary>
public interface IFinishGameService : IPopup;

/// <summary>Warns the player who is about to drop out.</summary>
public interface ILoseWarningPopupService : IPopup;

/// <summary>A short forced pause after too many misses.</summary>
public interface IPenaltyWarningWindowService : IPopup;

/// <summary>The same pause, with a hint button.</summary>
public interface IPenaltyWarningWindowTipService : IPopup;

/// <summary>Announces that every level is completed.</summary>
public interface IPerfectionPopupService : IPopup;

/// <summary>Asks for coins once the miss warnings are used up.</summary>
public interface IPenaltyWindowService : IPopup
{
    /// <summary>Gives the player a fresh set of warnings.</summary>
    void SetWarnings();
}
