/*
 * Fills the lock bubble with the first argument in place of %LEVEL%, or with nothing when none is
 * passed, and opens and closes without a sound.
 */
using static Twinsight.Meta.MetaKit;

namespace Twinsight.Meta;

public sealed class PopupHousingLocationLockedService()
    : MetaWindow<PopupHousingLocationLocked>("PopupHousingLocationLocked"), IPopupHousingLocationLockedService
{
    protected override string? OpenSound => null;

    protected override string? CloseSound => null;

    protected override void Fill(PopupHousingLocationLocked view, object[] args) =>
        view.Condition.Text = With("HOUSING_LOCATION_LOCK_LEVEL", "%LEVEL%", args.Length > 0 ? args[0] : "");
}
