/*
 * Builds the announcement, which the question mark in ChampionTournament opens too, so it can also
 * appear while the table is open. Its button only closes it.
 */
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Competition;

/// <summary>Announces a new tournament.</summary>
public sealed class ChampionTournamentUnlock : WindowView
{
    public override void Build(Transform window) => CompetitionLayout.Place(window,
        CompetitionLayout.Announcement("CHAMPION_UNLOCK_TITLE", Close, "trophy", "CHAMPION_UNLOCK_TEXT",
            Button("TOURNAMENT_OK", Close, Tint.Green), 620));
}
