using Twinsight.App;
using Twinsight.Platform;

namespace Twinsight.Levels;

/// <summary>Shown once per installation, when every level of the map is complete.</summary>
public sealed class PerfectionPopupService() : WindowService<PerfectionPopup>("PerfectionPopup"), IPerfectionPopupService
{
    protected override void Fill(PerfectionPopup view, object[] args) =>
        Host.Preferences.SetString(Prefs.PERFECTION_POPUP_FIRST_TIME, "1");
}
