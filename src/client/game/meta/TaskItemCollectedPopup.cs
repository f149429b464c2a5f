using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Meta;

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
