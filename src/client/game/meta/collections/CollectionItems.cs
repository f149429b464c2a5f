using Twinsight.Engine;

namespace Twinsight.Meta;

/// <summary>
/// How the server shows collections: one active node per item of the set in progress, named
/// "CollectionItem_{set}_{item}", whose first variable without "take" counts the pieces; the item's badge tells
/// whether it was claimed.
/// </summary>
public static class CollectionItems
{
    public const string NodeMark = "CollectionItem";
    public const string TakeSuffix = "_take";
    public const int ItemsPerSet = 5;

    /// <summary>The round screen's label names at most this many sets.</summary>
    public const int LabelSets = 18;

    private const string PrizeMark = "coins";

    /// <summary>The active item nodes, in the order of their trees' ids; the first one's set is the set in progress.</summary>
    public static List<LogicNode> ItemNodes(IEnumerable<LogicNode>? nodes) =>
        [.. (nodes ?? []).Where(node => node.name?.Contains(NodeMark, StringComparison.Ordinal) == true).OrderBy(node => node.tree?.id ?? 0)];

    public static List<LogicNode> ItemNodes() => ItemNodes(QuorinApi.Context.LogicManager?.Nodes?.Values);

    /// <summary>The piece counter: the node's first variable whose name has no "take".</summary>
    public static QuorinLogicNodeVar? Pieces(LogicNode node) =>
        node.vars?.FirstOrDefault(variable => variable.name is { } name && !name.Contains("take", StringComparison.Ordinal));

    /// <summary>The coins the item pays when claimed.</summary>
    public static int Prize(LogicNode node) =>
        node.results?.FirstOrDefault(result => result.name?.Contains(PrizeMark, StringComparison.Ordinal) == true)?.value ?? 0;

    /// <summary>The set number of a node or sprite name, from 1; 0 when the name does not carry one.</summary>
    public static int SetOf(string? name) => Part(name, 1);

    public static int ItemOf(string? name) => Part(name, 2);

    public static string NameOf(int set, int item) => string.Create(CultureInfo.InvariantCulture, $"{NodeMark}_{set}_{item}");

    /// <summary>The collection badges ordered by id: badge 5s + i is item i + 1 of set s + 1.</summary>
    public static List<UserBadge> Badges(IEnumerable<UserBadge>? badges) =>
        [.. (badges ?? []).Where(badge => badge.stringID?.Contains(NodeMark, StringComparison.Ordinal) == true).OrderBy(badge => badge.id)];

    /// <summary>The sets the badges describe, the last one counted when partly listed.</summary>
    public static int SetCount(IReadOnlyCollection<UserBadge> collectionBadges) => (collectionBadges.Count + ItemsPerSet - 1) / ItemsPerSet;

    /// <summary>Every piece of every item node found: the set in progress is complete. Pieces past a target count as the target.</summary>
    public static bool IsSetComplete(IReadOnlyList<LogicNode> itemNodes)
    {
        if (itemNodes.Count == 0)
        {
            return false;
        }

        var counters = itemNodes.SelectMany(node => node.vars ?? []).Where(v => v.name is { } n && !n.Contains("take", StringComparison.Ordinal)).ToList();
        return counters.Sum(v => Math.Clamp(v.value, 0, Math.Max(0, v.maxValue))) >= counters.Sum(v => v.maxValue);
    }

    /// <summary>The set the round screen's label names: one past the finished sets, rounded up, within the sets there are.</summary>
    public static int LabelSet(int collection) => Math.Clamp((collection + ItemsPerSet - 1) / ItemsPerSet + 1, 1, LabelSets);

    /// <summary>Index in the item sprites of item <paramref name="item"/> of set <paramref name="set"/>, both from 1.</summary>
    public static int SpriteIndex(int set, int item) => (set - 1) * ItemsPerSet + item - 1;

    private static int Part(string? name, int index)
    {
        var parts = name?.Split('_') ?? [];
        return parts.Length > index && int.TryParse(parts[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
    }
}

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

/// <summary>
/// The prize pick for the windows outside this feature (the battle-royale prize): each shown slot carries the item's
/// sprite name, which is also its pieces variable, so that taking the prize adds a piece of each shown item.
/// </summary>
public sealed class CollectionPrizePicker : Competition.ICollectionPrizePicker
{
    public bool HasPrizeItems => CollectionItems.ItemNodes().Count > 0;

    public void PickPrizeItems(IconGraphic[] slots, Action<bool> done) =>
        CollectionPrizePick.Fill([.. slots.Select(slot => (Action<string?>)(name => slot.Icon = name ?? ""))],
            picked => done(picked.Count > 0));

    public void Dispose() => GC.SuppressFinalize(this);
}
