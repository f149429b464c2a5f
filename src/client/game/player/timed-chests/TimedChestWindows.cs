namespace Twinsight.Player;

/// <summary>The mystic chest. Optional argument: "AfterGame".</summary>
public interface IMysticChestWindowService : IPopup;

/// <summary>The key counter during a round. Arguments: the keys and the target.</summary>
public interface IMysticChestCorePopupService : IPopup;

/// <summary>The winner chest. Optional argument: "Replay".</summary>
public interface IWinnerChestWindowService : IPopup;
