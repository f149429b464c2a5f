/*
 * Builds a bubble with one line of text, empty until ClosedCollectionInfoPopupService fills it.
 */
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.Meta.MetaKit;

namespace Twinsight.Meta;

public sealed class ClosedCollectionInfoPopup : BubbleView
{
    public Label line1 = null!;

    public override void Build(Transform window) => Place(window, Kit.Card(360, line1 = Text(Style.Body, "", 320, 40)));
}
