using Orvalis.Quorin;
using Orvalis.Quorin.Api;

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
