/*
 * Shows the hall of fame announcement with null open and close sounds, and records in the shared
 * preferences that it was filled.
 */
using Orvalis.Quorin;
using Twinsight.App;

namespace Twinsight.Competition;

public sealed class HallOfFamePopupService() : WindowService<HallOfFamePopup>("HallOfFamePopup"), IHallOfFamePopupService
{
    protected override string? OpenSound => null;

    protected override string? CloseSound => null;

    protected override void Fill(HallOfFamePopup view, object[] args)
    {
        // Filling this popup marks the perfection popup's preference as well as its own.
        SharedPrefs.SetString(Prefs.PERFECTION_POPUP_FIRST_TIME, "1");
        SharedPrefs.SetString(Prefs.HALL_OF_FAME_POPUP_FIRST_TIME, "1");
    }
}
