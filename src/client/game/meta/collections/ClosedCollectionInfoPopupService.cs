/*
 * Fills the closed collection's bubble with its first show argument as culture-independent text; a
 * missing or null argument leaves the line empty.
 */
namespace Twinsight.Meta;

public sealed class ClosedCollectionInfoPopupService()
    : MetaWindow<ClosedCollectionInfoPopup>("ClosedCollectionInfoPopup"), IClosedCollectionInfoPopupService
{
    protected override string? OpenSound => null;

    protected override string? CloseSound => null;

    protected override void Fill(ClosedCollectionInfoPopup view, object[] args) =>
        view.line1.Text = args.Length > 0 ? Convert.ToString(args[0], CultureInfo.InvariantCulture) ?? "" : "";
}
