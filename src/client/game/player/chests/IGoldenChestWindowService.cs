using Twinsight.App;

namespace Twinsight.Player;

/// <summary>Opens the golden chest. Argument: its coins.</summary>
public interface IGoldenChestWindowService : IPopup;
