using Twinsight.Engine;

namespace Twinsight.Competition;

/// <summary>One step of the path: filled once passed, marked while current.</summary>
public sealed class BattleRoyaleLevel : Component
{
    public GameObject Fill { get; set; } = null!;
    public GameObject Selected { get; set; } = null!;
    public Label Text { get; set; } = null!;
}
