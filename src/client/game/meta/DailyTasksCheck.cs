using Modules.StatisticsModule;
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Platform;
using Twinsight.Player;

namespace Twinsight.Meta;

/// <summary>
/// The daily-tasks check, after each logic fetch: opens the map button, queues the window at the third full task,
/// reports each finished task and day once, and resets those reports when the ladder ends.
/// </summary>
public sealed class DailyTasksCheck(ICharacterService character, Func<MetaButtons> buttons)
{
    private const int UnlockedMark = 4;
    private const int FullToQueue = 3;

    public bool IsReady { get; private set; }

    public void CheckDailyTasks()
    {
        var map = buttons();
        if (Host.Preferences.GetInt(Prefs.TUTORIAL) < UnlockedMark)
        {
            map.TasksLocker?.SetActive(true);
            return;
        }

        if (QuorinApi.Context.LogicManager?.Nodes is null)
        {
            return;
        }

        var assets = RemoteAssetsContainer.Instance;
        if (TaskLadder.Current() is not { } ladder)
        {
            assets?.TaskAssets.Download(null);
            return;
        }

        if (Level >= AppConfig.Value_dailytaskMinLevel)
        {
            map.TasksLocker?.SetActive(false);
            map.TasksPreloader?.SetActive(true);
        }

        FeatureAssets.Download(assets?.TaskAssets, CheckDailyTasks, () =>
        {
            map.TasksPreloader?.SetActive(false);
            Apply(ladder);
        });
    }

    /// <summary>What the check does with the ladder once its content is there.</summary>
    public void Apply(TaskLadder ladder)
    {
        if (!ladder.IsPause && ladder.Tasks.Count(task => task.IsFull) >= FullToQueue)
        {
            character.SetPopupInQueue(typeof(ITasksWindowService));
        }

        foreach (var task in ladder.Tasks.Where(task => task.IsFull && Host.Preferences.GetInt(TaskLadder.IconFlag(task.Name)) == 0))
        {
            AnalyticsTracker.TrackEvent("Task completed", "taskName", task.Name);
            Host.Preferences.SetInt(TaskLadder.IconFlag(task.Name), 1);
        }

        if (ladder.IsPause)
        {
            if (Host.Preferences.GetInt(TaskLadder.DayFlag(ladder.Day)) == 0)
            {
                AnalyticsTracker.TrackEvent("Quest completed", "questName", string.Format(CultureInfo.InvariantCulture, "TASKNAME{0}", ladder.Day));
                Host.Preferences.SetInt(TaskLadder.DayFlag(ladder.Day), 1);
            }

            if (ladder.Day == TaskLadder.Days)
            {
                TaskLadder.ResetFlags();
            }
        }

        if (Level < AppConfig.Value_dailytaskMinLevel)
        {
            return;
        }

        IsReady = true;
        if (Host.Preferences.GetInt(Prefs.IS_TASKS_FIRST_TIME) == 0)
        {
            character.SetPopupInQueue(typeof(IUnlockTasksWindowService));
            Host.Preferences.SetInt(Prefs.IS_TASKS_FIRST_TIME, 1);
        }
    }

    /// <summary>The handler of the logic module's node exits: leaving the ladder's last node starts it over.</summary>
    public static void OnLogicNodeExit(int id, int treeId, string? name)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[CharacterService]: OnLogicNodeExit: id = {0} | treeId = {1} | name = {2}", id, treeId, name));
        if (id == TaskLadder.LastNodeId && treeId == TaskLadder.TreeId)
        {
            TaskLadder.ResetFlags();
        }
    }

    private static int Level => QuorinApi.UserAttr.UserAttributes.gameLevelID.GetValue();
}
