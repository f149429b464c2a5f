using Twinsight.App;

namespace Twinsight.Player;

/// <summary>A gate's keys. Argument: "Click", "Complete", "NotEnoughKeys", or none when it opens.</summary>
public interface IKeyholderWindowService : IPopup;
