using Orvalis.Quorin;
using Orvalis.Utils;
using static Twinsight.Meta.MetaKit;

namespace Twinsight.Meta;

public sealed class CollectionInfoPopupService() : MetaWindow<CollectionInfoPopup>("CollectionInfoPopup"), ICollectionInfoPopupService
{
    private const string EmphasisStart = "<font=\"Heading\"><size=150%><voffset=--5>";
    private const string EmphasisEnd = "</voffset></font></size>";
    private const string CoinMark = "<sprite=0>";

    /// <summary>The name, the pieces still needed and the prize stand out, larger, in the heading's font.</summary>
    private static string Emphasis(string text) => EmphasisStart + text + EmphasisEnd;

    protected override string? OpenSound => null;

    protected override string? CloseSound => null;

    protected override bool RefusesToOpen(object[] args) => Node(Item(args)) is null;

    /// <summary>The item of a show's arguments: the set comes first, the item second.</summary>
    private static int Item(object[] args) => args.Length > 1 ? Convert.ToInt32(args[1], CultureInfo.InvariantCulture) : 0;

    /// <summary>The active item node whose item part holds the number; the set is not compared.</summary>
    private static LogicNode? Node(int item) => CollectionItems.ItemNodes().FirstOrDefault(node =>
        (node.name?.Split('_') is { Length: > 2 } parts && parts[2].Contains(item.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal))
        && CollectionItems.Pieces(node) is not null);

    protected override void Fill(CollectionInfoPopup view, object[] args)
    {
        var set = args.Length > 0 ? Convert.ToInt32(args[0], CultureInfo.InvariantCulture) : 0;
        var item = Item(args);
        if (Node(item) is not { } node || CollectionItems.Pieces(node) is not { } pieces)
        {
            return;
        }

        var name = LocaleManager.GetString(string.Format(CultureInfo.InvariantCulture, "COLLECTION_NAME_{0}", set));
        view.picture.Icon = CollectionArt.Icon(CollectionItems.NameOf(set, item));
        view.line1.Text = Emphasis(name) + " " + LocaleManager.GetString("COLLECTION_INFO_1");
        view.line2.Text = LocaleManager.GetString("COLLECTION_INFO_2").Replace("%AMOUNT%", Emphasis(Number(pieces.maxValue - pieces.value)), StringComparison.Ordinal);
        view.line3.Text = LocaleManager.GetString("COLLECTION_INFO_3") + " " + Emphasis(Number(CollectionItems.Prize(node))) + " " + CoinMark;
    }
}
