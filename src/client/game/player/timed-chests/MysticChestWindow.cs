/*
 * Gives the shared chest window its mystic title and icons, and runs the service's callback before
 * a close from the dialog.
 */
using Twinsight.App;

namespace Twinsight.Player;

public sealed class MysticChestWindow : TimedChestWindow
{
    internal Action? Service { get; set; }

    protected override string Title => "MYSTIC_CHEST_TITLE";

    protected override string ChestIcon => "locked-with-key";

    protected override string ProgressIcon => "old-key";

    protected override void OnClose()
    {
        // A finished take calls Close directly and so skips this callback.
        Service?.Invoke();
        base.OnClose();
    }

    protected override void OnTaken() => AnalyticsEventHolder.SetDynamicData("Location", "MapMysticChestReward");
}
