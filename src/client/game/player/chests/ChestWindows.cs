namespace Twinsight.Player;

/// <summary>Opens a star chest.</summary>
public interface IChestWindowService : IPopup;

/// <summary>Explains the star chests.</summary>
public interface IChestInfoPopupService : IPopup;

/// <summary>Opens the golden chest. Argument: its coins.</summary>
public interface IGoldenChestWindowService : IPopup;

/// <summary>A gate's keys. Argument: "Click", "Complete", "NotEnoughKeys", or none when it opens.</summary>
public interface IKeyholderWindowService : IPopup;
