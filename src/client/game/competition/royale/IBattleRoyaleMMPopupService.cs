using Twinsight.App;

namespace Twinsight.Competition;

/// <summary>The bracket, before and between the rounds. Argument: "RoundBriefing" or "RoundResults".</summary>
public interface IBattleRoyaleMMPopupService : IPopup
{
    bool IsCountdownEnd { get; }

    /// <summary>Animates the bracket from the room, then counts down or leaves the match.</summary>
    void BattleRoyaleTeamsUpdate();

    void SetCountdown(float time);
}
