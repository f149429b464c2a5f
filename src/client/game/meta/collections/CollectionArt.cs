using Twinsight.Art;

namespace Twinsight.Meta;

/// <summary>The pictures of the collection and task sprites by their names, which are also their variables' names.</summary>
public static class CollectionArt
{
    private const string Fallback = "sparkles";
    private const string TaskMark = "TaskItemIcon";
    public const string MysticKey = "old-key";

    /// <summary>"CollectionItem_{set}_{item}" as its picture.</summary>
    public static string Icon(string? name)
    {
        var (set, item) = (CollectionItems.SetOf(name), CollectionItems.ItemOf(name));
        return set >= 1 && set <= CollectionPack.Sets.Count && item >= 1 && item <= CollectionItems.ItemsPerSet
            ? CollectionPack.Sets[set - 1].Icons[item - 1]
            : Fallback;
    }

    /// <summary>The first item of a set stands for the set.</summary>
    public static string SetIcon(int set) => Icon(CollectionItems.NameOf(set, 1));

    /// <summary>"TaskItemIcon{n}" as its picture.</summary>
    public static string TaskIcon(string? name) =>
        name is not null && name.StartsWith(TaskMark, StringComparison.Ordinal)
        && int.TryParse(name.AsSpan(TaskMark.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= TaskPack.Icons.Count
            ? TaskPack.Icons[n - 1]
            : Fallback;

    /// <summary>The picture of a collectable: the mystic key, a collection piece or a task item.</summary>
    public static string IconOf(CollectablesModel model) => model.СollectablesType switch
    {
        CollectableType.MysticKey => MysticKey,
        CollectableType.Collection => Icon(model.SpriteName),
        _ => TaskIcon(model.SpriteName),
    };
}
