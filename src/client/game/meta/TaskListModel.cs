/*
 * Starts both lists empty rather than null, so a new model can be filled at once.
 */
namespace Twinsight.Meta;

public sealed class TaskListModel
{
    public List<TaskModel> taskList1 { get; set; } = [];

    public List<TaskModel> taskList2 { get; set; } = [];
}
