using Twinsight.App;

namespace Twinsight.Competition;

/// <summary>Announces a new edition.</summary>
public interface IUnlockBattleRoyalePopupService : IPopup;
