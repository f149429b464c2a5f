/*
 * Lays out an item's bubble in one card: the picture shares a row with the first line, and two
 * more lines complete it. CollectionInfoPopupService fills them, writing a coin sprite mark into
 * the last.
 */
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;
using static Twinsight.Meta.MetaKit;

namespace Twinsight.Meta;

public sealed class CollectionInfoPopup : BubbleView
{
    public Label line1 = null!, line2 = null!, line3 = null!;
    public IconGraphic picture = null!;

    public override void Build(Transform window) => Place(window, Kit.Card(420,
        Row(12, picture = Kit.Icon("sparkles", 80), line1 = WithCoins(Text(Style.Body with { Size = 22 }, "", 300, 40))),
        line2 = WithCoins(Text(Style.Body with { Size = 22 }, "", 380, 40)),
        line3 = WithCoins(Text(Style.Body with { Size = 22 }, "", 380, 40))));
}
