/*
 * Lays out the fixed rules window in a single Build step, with Close passed to the shared rules
 * layout and nothing to fill in later.
 */
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Competition;

/// <summary>How the weekly tournament works.</summary>
public sealed class TournamentRules : WindowView
{
    public override void Build(Transform window) => CompetitionLayout.Place(window,
        CompetitionLayout.Rules("TOURNAMENT_RULES_TITLE", Close, 14,
            Row(20, Icon("star", 80), Icon("trophy", 100), Icon("coin", 80)),
            ["TOURNAMENT_RULES_1", "TOURNAMENT_RULES_2", "TOURNAMENT_RULES_3"], 620));
}
