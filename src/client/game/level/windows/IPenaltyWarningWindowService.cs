using Twinsight.App;

namespace Twinsight.Levels;

/// <summary>A short forced pause after too many misses.</summary>
public interface IPenaltyWarningWindowService : IPopup;
