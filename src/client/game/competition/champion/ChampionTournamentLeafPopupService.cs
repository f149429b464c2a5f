/*
 * Writes the first argument of the show call into the leaf popup as its count.
 */
using Twinsight.App;

namespace Twinsight.Competition;

public sealed class ChampionTournamentLeafPopupService()
    : WindowService<ChampionTournamentLeafPopup>("ChampionTournamentLeafPopup"), IChampionTournamentLeafPopupService
{
    protected override string? OpenSound => null;

    protected override string? CloseSound => null;

    /// <summary>
    /// No arguments, or a null first one, give "0"; later arguments are ignored.
    /// </summary>
    protected override void Fill(ChampionTournamentLeafPopup view, object[] args) =>
        view.LeafsCountText.Text = args.Length > 0 ? args[0]?.ToString() ?? "0" : "0";
}
