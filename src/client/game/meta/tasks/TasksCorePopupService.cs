/*
 * Writes the current day's tasks into the popup's cells, and leaves them as built when the logic
 * nodes are missing, no ladder is current or the day is a pause.
 */
using Orvalis.Quorin;

namespace Twinsight.Meta;

public sealed class TasksCorePopupService() : MetaWindow<TasksCorePopup>("TasksCorePopup"), ITasksCorePopupService
{
    protected override void Fill(TasksCorePopup view, object[] args)
    {
        if (QuorinApi.Context.LogicManager?.Nodes is null || TaskLadder.Current() is not { IsPause: false } ladder)
        {
            return;
        }

        // Stops at the shorter list: two tasks fill two of the three cells.
        for (var i = 0; i < view.taskItems.Count && i < ladder.Tasks.Count; i++)
        {
            var task = ladder.Tasks[i];
            view.taskItems[i].Icon = CollectionArt.TaskIcon(task.Name);
            view.counters[i].Text = string.Format(CultureInfo.InvariantCulture, "{0}/<color=green>{1}", task.Value, task.MaxValue);
            view.completeSigns[i].SetActive(task.IsFull);
        }
    }
}
