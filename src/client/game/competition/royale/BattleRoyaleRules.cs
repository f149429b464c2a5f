/*
 * Lays out a window from a title, three icons and three rule texts through the shared competition
 * layout, and closes it through Hide, which only forwards to Close.
 */
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Competition;

/// <summary>How the battle royale works.</summary>
public sealed class BattleRoyaleRules : WindowView
{
    public override void Build(Transform window) => CompetitionLayout.Place(window,
        CompetitionLayout.Rules("BATTLE_ROYAL_RULES_TITLE", Hide, 12,
            Row(24, Icon("handshake", 80), Icon("crossed-swords", 90), Icon("crown", 80)),
            ["BATTLE_ROYAL_RULES_1", "BATTLE_ROYAL_RULES_2", "BATTLE_ROYAL_RULES_3"], 640));

    public void Hide() => Close();
}
