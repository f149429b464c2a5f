using Twinsight.App;

namespace Twinsight.Levels;

/// <summary>The same pause, with a hint button.</summary>
public interface IPenaltyWarningWindowTipService : IPopup;
