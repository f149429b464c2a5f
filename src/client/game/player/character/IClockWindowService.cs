using Twinsight.App;

namespace Twinsight.Player;

/// <summary>Counts the lose timeout down and offers to skip it for coins.</summary>
public interface IClockWindowService : IPopup;
