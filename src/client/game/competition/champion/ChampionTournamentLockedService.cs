/*
 * Fills the locked hint with its localized text, the unlock level put in for %LEVEL%.
 */
using Orvalis.Quorin;
using Orvalis.Utils;
using Twinsight.App;

namespace Twinsight.Competition;

public sealed class ChampionTournamentLockedService()
    : WindowService<ChampionTournamentLocked>("ChampionTournamentLocked"), IChampionTournamentLockedService
{
    protected override string? OpenSound => null;

    /// <summary>
    /// The level is read anew at each fill, and a text without the mark is shown unchanged.
    /// </summary>
    protected override void Fill(ChampionTournamentLocked view, object[] args) =>
        view.Text.Text = LocaleManager.GetString("CHAMPION_LOCKED_TEXT")
            .Replace("%LEVEL%", QuorinApi.Vars.champTourUnlockLevel.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
