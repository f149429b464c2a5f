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

/// <summary>The round screen's count over a slot: the task item or piece it holds, how far its variable has come, and a mark once it is full.</summary>
public sealed class TaskItemCollectedPopup : Component
{
    public Label countText = null!;
    public IconGraphic icon = null!;
    public GameObject complete = null!;

    /// <summary>Shows "value/maxValue", the maximum in green, with the item's picture; the mark appears when the two are equal.</summary>
    public void Show(int value, int maxValue, string spriteName)
    {
        countText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/<color=green>{1}", value, maxValue);
        countText.GameObject.SetActive(true);
        icon.Icon = spriteName.StartsWith(CollectionItems.NodeMark, StringComparison.Ordinal) ? CollectionArt.Icon(spriteName) : CollectionArt.TaskIcon(spriteName);
        complete.SetActive(value == maxValue);
    }

    public void Hide()
    {
        countText.GameObject.SetActive(false);
        complete.SetActive(false);
    }
}
