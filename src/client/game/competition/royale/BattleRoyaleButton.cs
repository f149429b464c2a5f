using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>The battle-royale button: the edition's countdown, or the mark of a prize to take.</summary>
public sealed class BattleRoyaleButton : Component
{
    public HudLabel BattleRoyaleTimerText { get; set; } = null!;
    public GameObject BattleRoyaleRewardSceneObject { get; set; } = null!;
}
