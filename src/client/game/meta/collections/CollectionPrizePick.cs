using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Platform;

namespace Twinsight.Meta;

/// <summary>
/// Chooses up to two unfinished items of the set in progress as a chest's or a prize's extra: the same pick for the
/// golden, mystic, winner and house chests and the battle-royale prize. Each chosen name is both the item's sprite and
/// its pieces variable, so the caller adds a piece by raising <c>LogicVarIncRequest</c> with it.
/// </summary>
public static class CollectionPrizePick
{
    public const int Slots = 2;

    /// <summary>The unfinished items of the first node's set, as names, in node order.</summary>
    public static List<string> Candidates(IReadOnlyList<LogicNode> itemNodes)
    {
        if (itemNodes.Count == 0)
        {
            return [];
        }

        var set = CollectionItems.SetOf(itemNodes[0].name);
        return [.. itemNodes.Where(node => CollectionItems.SetOf(node.name) == set)
            .Where(node => CollectionItems.Pieces(node) is { } pieces && pieces.value < pieces.maxValue)
            .Select(node => CollectionItems.NameOf(set, CollectionItems.ItemOf(node.name)))];
    }

    /// <summary>
    /// The names for the two prize slots: none, one, or two different items. With more than two candidates two distinct
    /// ones are drawn uniformly; with one or two they come in order.
    /// </summary>
    public static List<string> Pick(IReadOnlyList<LogicNode> itemNodes, Random random)
    {
        var candidates = Candidates(itemNodes);
        if (candidates.Count <= Slots)
        {
            return candidates;
        }

        var first = random.Next(candidates.Count);
        var second = first;
        while (second == first)
        {
            second = random.Next(candidates.Count);
        }

        return [candidates[first], candidates[second]];
    }

    /// <summary>
    /// Fills two prize images from the pick once the collection content is downloaded; an image left without an item is
    /// switched off. With no item node, or a failed download, nothing is picked and <paramref name="onPicked"/> gets none.
    /// </summary>
    public static void Fill(IReadOnlyList<Action<string?>> slots, Action<IReadOnlyList<string>>? onPicked = null)
    {
        var nodes = CollectionItems.ItemNodes();
        if (nodes.Count == 0 || RemoteAssetsContainer.Instance is not { } assets)
        {
            slots.ToList().ForEach(slot => slot(null));
            onPicked?.Invoke([]);
            return;
        }

        assets.CollectionAssets.Download(handle =>
        {
            if (!handle.Succeeded)
            {
                AppConfig.SetRemoteAssetsBundlesPath(true);
                onPicked?.Invoke([]);
                return;
            }

            var picked = Pick(nodes, Host.Random);
            for (var i = 0; i < slots.Count; i++)
            {
                slots[i](i < picked.Count ? picked[i] : null);
            }

            onPicked?.Invoke(picked);
        });
    }
}
