/*
 * Passes the popup's untyped arguments by position to SelectAccountWindow.Init, so callers must
 * keep their order and types.
 */
using Orvalis.Quorin;
using Twinsight.App;

namespace Twinsight.Session;

public sealed class SelectAccountWindowService()
    : WindowService<SelectAccountWindow>("SelectAccountWindow"), ISelectAccountWindowService
{
    protected override void Fill(SelectAccountWindow view, object[] args) =>
        view.Init((string)args[0], (string)args[1], (AuthBinding)args[2]);
}
