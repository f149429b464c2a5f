using System.Globalization;

namespace Twinsight.Art;

/// <summary>
/// The collection and task sprites are named like their logic variables ("CollectionItem_2_4", "TaskItemIcon17"),
/// and the game passes those names around; these are the drawings they stand for.
/// </summary>
public static class SpriteNames
{
    private const string ItemPrefix = "CollectionItem_";
    private const string TaskPrefix = "TaskItemIcon";

    /// <summary>The drawing of a sprite name, or null when the name is no collection or task sprite.</summary>
    public static string? ArtOf(string name)
    {
        if (name.StartsWith(ItemPrefix, StringComparison.Ordinal))
        {
            var parts = name.Split('_');
            return parts.Length == 3 && Number(parts[1]) is { } set && Number(parts[2]) is { } item
                && set >= 1 && set <= CollectionPack.Sets.Count && item >= 1 && item <= CollectionPack.Sets[set - 1].Icons.Length
                ? CollectionPack.Sets[set - 1].Icons[item - 1]
                : null;
        }

        return name.StartsWith(TaskPrefix, StringComparison.Ordinal) && Number(name[TaskPrefix.Length..]) is { } task
            && task >= 1 && task <= TaskPack.Icons.Count
            ? TaskPack.Icons[task - 1]
            : null;
    }

    private static int? Number(string text) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : null;
}
