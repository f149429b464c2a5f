using System.Text.Json;

namespace Twinsight.Server.Content;

/// <summary>
/// Tree 3: thirty days of three tasks each, a count of things to find. A day's node is named so that its third
/// part is the day; the pause after it names the finished tasks in its note. The pause of the last day is node 72.
/// </summary>
public sealed class DailyTasksTree
{
    public const int TreeId = 3;
    public const int TasksPerDay = 3;
    public const int LastNode = 72;
    public const string Take = "TaskItemTake";
    private const int FirstTarget = 3;
    private const int TargetRisePerWeek = 1;
    private const int WeekLength = 7;

    /// <summary>Day d runs as node 2d + 11 and rests as the node after it, so that the last pause is <see cref="LastNode"/>.</summary>
    public static int DayNode(int day) => LastNode - (2 * (DailyQuests.DayCount - day)) - 1;

    public static int PauseNode(int day) => DayNode(day) + 1;

    /// <summary>Task k (from 0) of a day: what it counts, and how many it asks for, a little more each week.</summary>
    public static string TaskName(int day, int k) => $"TaskItemIcon{((day - 1) * TasksPerDay) + k + 1}";

    public static int Target(int day, int k) => FirstTarget + k + ((day - 1) / WeekLength * TargetRisePerWeek);

    public static LogicTreeRow Tree()
    {
        var nodes = new List<LogicNodeRow>();
        var rewards = DailyQuests.Rows().ToDictionary(row => row.Id, row => row.Reward);
        for (var day = 1; day <= DailyQuests.DayCount; day++)
        {
            var tasks = Enumerable.Range(0, TasksPerDay).Select(k => (Name: TaskName(day, k), Target: Target(day, k))).ToList();
            var timeout = LogicBlocks.Wait(LogicBlocks.Timeout, LogicBlocks.Day);
            var pause = LogicBlocks.Wait(LogicBlocks.Timer, LogicBlocks.Day);

            // The prize is the client's to take, and only once the day's counts are reached.
            nodes.Add(LogicBlocks.Make(DayNode(day), $"DailyTasks_day_{day}",
                [.. tasks.Select(task => LogicBlocks.Count(task.Name)), new(LogicBlocks.Client, Take)],
                [.. tasks.Select(task => LogicBlocks.Reach(task.Name, task.Target)), new(LogicBlocks.Client, Take, Value: 1), timeout],
                [LogicBlocks.Pay(rewards[day]), LogicBlocks.Then(PauseNode(day))]));
            var finished = JsonSerializer.Serialize(tasks.Select(task => new
            {
                type = LogicBlocks.Counter,
                name = task.Name,
                stringID = "",
                maxValue = task.Target,
                value = task.Target,
                var = new { name = task.Name, type = LogicBlocks.Counter },
            }));
            nodes.Add(LogicBlocks.Make(PauseNode(day), $"DailyTasks_wait_{day}", [], [pause],
                [LogicBlocks.Then(DayNode(day % DailyQuests.DayCount + 1))], note: finished));
        }

        return new(TreeId, "Daily tasks", "dailyTasks_stringid", ["daily"], DayNode(1), 0, [.. nodes]);
    }
}
