/*
 * Opens the announcement without a Fill of its own, so show arguments are not read here.
 */
using Twinsight.App;

namespace Twinsight.Competition;

public sealed class ChampionTournamentUnlockService()
    : WindowService<ChampionTournamentUnlock>("ChampionTournamentUnlock"), IChampionTournamentUnlockService
{
    protected override string? OpenSound => null;

    protected override string? CloseSound => null;
}
