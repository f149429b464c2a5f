namespace Twinsight.Competition;

/// <summary>Announces a new edition.</summary>
public interface IUnlockBattleRoyalePopupService : IPopup;

/// <summary>The rules of the battle royale.</summary>
public interface IBattleRoyaleRulesService : IPopup;

/// <summary>Hands out a prize. Argument: "crown", or "place" and the place's digit.</summary>
public interface IPopupBattleRoyalePrizeService : IPopup;

/// <summary>What the crown brings.</summary>
public interface IPopupBattleRoyalePrizePreviewService : IPopup;

/// <summary>The bracket, before and between the rounds. Argument: "RoundBriefing" or "RoundResults".</summary>
public interface IBattleRoyaleMMPopupService : IPopup
{
    bool IsCountdownEnd { get; }

    /// <summary>Animates the bracket from the room, then counts down or leaves the match.</summary>
    void BattleRoyaleTeamsUpdate();

    void SetCountdown(float time);
}
