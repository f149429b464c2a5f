/*
 * Fills the lock notice's line, replacing %LEVEL% with the first argument, or with nothing when
 * none is passed.
 */
using static Twinsight.Meta.MetaKit;

namespace Twinsight.Meta;

public sealed class PopupHousingLockedService() : MetaWindow<PopupHousingLocked>("PopupHousingLocked"), IPopupHousingLockedService
{
    protected override void Fill(PopupHousingLocked view, object[] args) =>
        view.Line.Text = With("HOUSING_LOCKED_ITEM_NOTE", "%LEVEL%", args.Length > 0 ? args[0] : "");
}
