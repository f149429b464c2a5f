using Twinsight.App;

namespace Twinsight.Player;

/// <summary>The winner chest. Optional argument: "Replay".</summary>
public interface IWinnerChestWindowService : IPopup;
