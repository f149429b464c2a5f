using Twinsight.Engine;

namespace Twinsight.Meta;

/// <summary>A task item with its place; part of the saved form of the task lists, which no flow fills yet.</summary>
public sealed class TaskModel
{
    public string spriteName { get; set; } = "";

    public int place { get; set; }
}

public sealed class TaskListModel
{
    public List<TaskModel> taskList1 { get; set; } = [];

    public List<TaskModel> taskList2 { get; set; } = [];
}

/// <summary>A collection item with its place; the saved form of the collection lists, which no flow fills yet.</summary>
public sealed class CollectionModel
{
    public string spriteName { get; set; } = "";

    public int place { get; set; }
}

public sealed class CollectionsListModel
{
    public List<CollectionModel> collectionList1 { get; set; } = [];

    public List<CollectionModel> collectionList2 { get; set; } = [];
}

/// <summary>One row of the album: the set's five pictures, in colour and grey, and its name.</summary>
public sealed class CollectionSetModel
{
    public string[] CollectionItemSprites { get; set; } = new string[CollectionItems.ItemsPerSet];

    public string[] CollectionItemSpritesGray { get; set; } = new string[CollectionItems.ItemsPerSet];

    public string CollectionName { get; set; } = "";
}

/// <summary>The round screen's bubble over a slot: the task item or piece found, its count, and a mark when it is complete.</summary>
public sealed class TaskItemCollectedPopup : Component
{
    public Label countText = null!;
    public IconGraphic icon = null!;
    public GameObject complete = null!;

    /// <summary>Shows a count of "value/maxValue" with the item's picture; the mark appears when the two are equal.</summary>
    public void Show(int value, int maxValue, string spriteName)
    {
        countText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", value, maxValue);
        icon.Icon = spriteName.StartsWith(CollectionItems.NodeMark, StringComparison.Ordinal) ? CollectionArt.Icon(spriteName) : CollectionArt.TaskIcon(spriteName);
        complete.SetActive(value == maxValue);
    }

    /// <summary>A bubble built from the kit, for a slot of the round screen.</summary>
    public static TaskItemCollectedPopup Make(Transform parent)
    {
        var card = Kit.Card(150, Kit.Icon("sparkles", 70), Kit.Label(Style.Heading with { Size = 26 }, ""));
        card.Transform.SetParent(parent, false);
        var popup = card.AddComponent<TaskItemCollectedPopup>();
        popup.icon = card.GetComponentInChildren<IconGraphic>()!;
        popup.countText = card.GetComponentInChildren<Label>()!;
        popup.complete = MetaKit.At(Kit.Icon("check-mark-button", 40), card.Transform, new Vector2(1, 1), new Vector2(-10, -10), new Vector2(40)).GameObject;
        popup.complete.SetActive(false);
        return popup;
    }
}
