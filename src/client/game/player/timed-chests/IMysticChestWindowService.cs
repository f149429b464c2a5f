using Twinsight.App;

namespace Twinsight.Player;

/// <summary>The mystic chest. Optional argument: "AfterGame".</summary>
public interface IMysticChestWindowService : IPopup;
