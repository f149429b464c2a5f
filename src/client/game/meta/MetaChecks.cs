/*
 * Opens, fills and announces three features of the main screen: collections, daily tasks and
 * housing. Each check takes the same path: the tutorial mark first, then the data it needs, then a
 * content download whose callback does the rest, and only on the main scene. The checks do not
 * call each other; what they share is the stored preferences, the user attributes and the
 * character service's popup queue. Collections and tasks switch their objects through MetaButtons,
 * while housing draws its own HousingButton. After a failed download the first two start
 * themselves again by timer, and housing waits for its next call.
 */
using Twinsight.Engine;

namespace Twinsight.Meta;

/// <summary>The main screen's objects that the meta checks switch; any of them may be absent.</summary>
public sealed class MetaButtons
{
    public GameObject? CollectionsLocker { get; init; }
    public GameObject? CollectionsOpen { get; init; }
    public GameObject? CollectionsPreloader { get; init; }
    public GameObject? TasksLocker { get; init; }
    public GameObject? TasksPreloader { get; init; }
}

/// <summary>
/// The collections check that the character service runs after each badge list: opens the map button, announces
/// collections once, reports the set in progress and queues the album when that set is complete.
/// </summary>
public sealed class CollectionsCheck(ICharacterService character, Func<MetaButtons> buttons)
{
    private const double RetrySeconds = 1;
    /// <summary>
    /// The lowest tutorial value that passes: 3 keeps the feature locked, 4 lets the check go on.
    /// </summary>
    private const int UnlockedMark = 4;

    /// <summary>
    /// Turns true only in the download's callback and is not set back here, so it must not be read
    /// as the result of the call just made.
    /// </summary>
    public bool IsReady { get; private set; }

    public int CollectionsAmount { get; private set; }

    public void CheckCollections()
    {
        // Taken once per run: the callback below switches the same objects, and a retry asks for
        // them anew.
        var map = buttons();
        if (Host.Preferences.GetInt(Prefs.TUTORIAL) < UnlockedMark)
        {
            map.CollectionsLocker?.SetActive(true);
            map.CollectionsOpen?.SetActive(false);
            return;
        }

        // Either source may not be loaded yet; the buttons then stay as they are until a later
        // call.
        if (QuorinApi.Context.LogicManager?.Nodes is not { } logic || character.Badges is not { } badges)
        {
            return;
        }

        CollectionsAmount = CollectionItems.SetCount(CollectionItems.Badges(badges));
        var nodes = CollectionItems.ItemNodes(logic.Values);
        var assets = RemoteAssetsContainer.Instance;
        // Nothing collected so far: the content is only fetched ahead, with no callback. An empty
        // badge list passes TrueForAll and ends here too, while a badge with a null stringID does
        // not match and lets the check go on.
        if (nodes.Count == 0 && badges.TrueForAll(b => b.stringID?.Contains(CollectionItems.NodeMark, StringComparison.Ordinal) == true && b.level == 0))
        {
            assets?.CollectionAssets.Download(null);
            return;
        }

        var open = Attributes.gameLevelID.GetValue() >= AppConfig.Value_collectionMinLevel;
        // Below the minimum level the buttons are left alone, but the download and the report
        // still go ahead.
        if (open)
        {
            map.CollectionsLocker?.SetActive(false);
            map.CollectionsOpen?.SetActive(true);
            map.CollectionsPreloader?.SetActive(true);
        }

        assets?.CollectionAssets.Download(handle =>
        {
            // Comes before the failure test, so leaving the main scene also ends the retries.
            if (!ScenesInfo.IsOnMainScene())
            {
                return;
            }

            if (!handle.Succeeded)
            {
                // The path is switched before the timer starts, so that the next attempt already
                // uses it. The whole check is repeated, which reads the tutorial, badges and level
                // again.
                AppConfig.SetRemoteAssetsBundlesPath(true);
                TimersController.StartTimer(RetrySeconds, "", true, CheckCollections);
                return;
            }

            map.CollectionsPreloader?.SetActive(false);
            // Not taken from the earlier test: the player may have reached the level while the
            // download ran.
            if (Attributes.gameLevelID.GetValue() >= AppConfig.Value_collectionMinLevel)
            {
                IsReady = true;
                if (Host.Preferences.GetInt(Prefs.COLLECTIONS_FIRST_TIME) == 0)
                {
                    character.SetPopupInQueue(typeof(IUnlockCollectionsWindowService));
                    // Without this mark, every later check would queue the notice again.
                    Host.Preferences.SetInt(Prefs.COLLECTIONS_FIRST_TIME, 1);
                }
            }

            Report(nodes);
        });
    }

    private void Report(List<LogicNode> nodes)
    {
        var collection = Attributes.collection.GetValue();
        if (collection > 4)
        {
            // Pieces may give null for a node; OfType drops those, so the loop body needs no null
            // test.
            foreach (var pieces in nodes.Select(CollectionItems.Pieces).OfType<QuorinLogicNodeVar>())
            {
                // The order is maximum, value, share: 2 out of 5 gives "5 | 2 | 0.4". The cast
                // keeps the share from being cut to a whole number, and a maximum of 0 gives 0.
                AnalyticsTracker.SetUserProperty("Collect_status", string.Format(CultureInfo.InvariantCulture, "{0} | {1} | {2}",
                    pieces.maxValue, pieces.value, pieces.maxValue == 0 ? 0 : pieces.value / (double)pieces.maxValue));
            }
        }

        // Does not depend on the threshold above, and keeps no mark of its own: it acts at each
        // check that finds the set complete.
        if (CollectionItems.IsSetComplete(nodes))
        {
            character.SetPopupInQueue(typeof(ICollectionsWindowService));
            AnalyticsTracker.TrackEvent("Collection collected", "value", collection / CollectionItems.ItemsPerSet);
        }
    }

    /// <summary>
    /// Fetched at each use, so the download's callback sees the current values.
    /// </summary>
    private static UserAttributes Attributes => QuorinApi.UserAttr.UserAttributes;
}

/// <summary>
/// The daily-tasks check, after each logic fetch: opens the map button, queues the window at the third full task,
/// reports each finished task and day once, and resets those reports when the ladder ends.
/// </summary>
public sealed class DailyTasksCheck(ICharacterService character, Func<MetaButtons> buttons)
{
    private const double RetrySeconds = 1;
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
        // With no current ladder there is nothing to apply, so the content is only fetched ahead.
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

        assets?.TaskAssets.Download(handle =>
        {
            if (!ScenesInfo.IsOnMainScene())
            {
                return;
            }

            if (!handle.Succeeded)
            {
                AppConfig.SetRemoteAssetsBundlesPath(true);
                TimersController.StartTimer(RetrySeconds, "", true, CheckDailyTasks);
                return;
            }

            map.TasksPreloader?.SetActive(false);
            // This is the ladder read before the download; a retry reads a new one.
            Apply(ladder);
        });
    }

    /// <summary>What the check does with the ladder once its content is there.</summary>
    public void Apply(TaskLadder ladder)
    {
        // Holds from three full tasks upward, not just at the third, and during a pause not at
        // all.
        if (!ladder.IsPause && ladder.Tasks.Count(task => task.IsFull) >= FullToQueue)
        {
            character.SetPopupInQueue(typeof(ITasksWindowService));
        }

        // Where tests each flag only when the loop reaches that task, after the flags of earlier
        // tasks are written, so a name that occurs twice is reported once.
        foreach (var task in ladder.Tasks.Where(task => task.IsFull && Host.Preferences.GetInt(TaskLadder.IconFlag(task.Name)) == 0))
        {
            AnalyticsTracker.TrackEvent("Task completed", "taskName", task.Name);
            Host.Preferences.SetInt(TaskLadder.IconFlag(task.Name), 1);
        }

        if (ladder.IsPause)
        {
            if (Host.Preferences.GetInt(TaskLadder.DayFlag(ladder.Day)) == 0)
            {
                // Day 2 is sent as "TASKNAME2".
                AnalyticsTracker.TrackEvent("Quest completed", "questName", string.Format(CultureInfo.InvariantCulture, "TASKNAME{0}", ladder.Day));
                Host.Preferences.SetInt(TaskLadder.DayFlag(ladder.Day), 1);
            }

            if (ladder.Day == TaskLadder.Days)
            {
                TaskLadder.ResetFlags();
            }
        }

        // The level holds back only readiness and the notice; the queueing and reports above run
        // below it too.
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
        // Both numbers must match; the same node id in another tree leaves the flags alone.
        if (id == TaskLadder.LastNodeId && treeId == TaskLadder.TreeId)
        {
            TaskLadder.ResetFlags();
        }
    }

    private static int Level => QuorinApi.UserAttr.UserAttributes.gameLevelID.GetValue();
}

/// <summary>The main screen's housing button: closed or open, the house level and its progress.</summary>
public sealed class HousingButton : Component
{
    /// <summary>
    /// The null! only quiets the compiler: the progressors and labels must be assigned before
    /// SetHousingButton, which uses them without a null test.
    /// </summary>
    public Progressor HousingAccessProgressor = null!, HousingLevelProgressor = null!;
    public Label HousingUnlockLevelText = null!, HousingLevelText = null!;
    public Button Button = null!;
}

/// <summary>
/// The housing check of the feature checks: housing exists only when the setting, the game variable and the tutorial
/// allow it; then the button shows, opens from its level, announces the house once and follows the level.
/// </summary>
public sealed class HousingCheck(ICharacterService character, Func<HousingButton?> button)
{
    /// <summary>
    /// The highest tutorial value that still blocks housing, so 4 is the first to pass, as in the
    /// other checks.
    /// </summary>
    private const int UnlockedAbove = 3;

    /// <summary>
    /// Worked out only in SetHousingButton; until that has run it is false.
    /// </summary>
    public bool IsAllHousingObjectsOwned { get; private set; }

    public void CheckHousing()
    {
        if (Host.Preferences.GetInt(Prefs.TUTORIAL) <= UnlockedAbove || AppConfig.Value_abHousing != 1 || QuorinApi.Vars.houseEnabled != 1)
        {
            return;
        }

        // Without a container there is nothing to wait for, so the button is set at once, as when
        // the content is already there.
        if (RemoteAssetsContainer.Instance is not { } assets || assets.HousingAssets.IsDownloaded)
        {
            SetHousingButton();
            return;
        }

        assets.HousingAssets.Download(handle =>
        {
            if (!ScenesInfo.IsOnMainScene())
            {
                return;
            }

            if (handle.Succeeded)
            {
                SetHousingButton();
            }
            else
            {
                AppConfig.SetRemoteAssetsBundlesPath(true);
            }
        });
    }

    /// <summary>
    /// Repeats none of CheckHousing's conditions, so a direct caller has to know that housing is
    /// allowed.
    /// </summary>
    public void SetHousingButton()
    {
        var attributes = HouseState.Attributes;
        var access = attributes.gameLevelID.GetValue() < AppConfig.Value_houseMinLevel ? 0 : 1;
        // A missing button skips only the drawing; the notice and the ownership below are still
        // handled.
        if (button() is { } shown)
        {
            shown.GameObject.SetActive(true);
            shown.HousingAccessProgressor.SetValue(access, true);
            shown.HousingLevelText.Text = MetaKit.Number(attributes.houseLevel.GetValue());
            shown.HousingUnlockLevelText.Text = LocaleManager.GetString("BUTTON_LOCKED")
                .Replace("%LEVEL%", MetaKit.Number(AppConfig.Value_houseMinLevel), StringComparison.Ordinal);
            if (access == 1)
            {
                shown.HousingLevelProgressor.SetValue(HouseState.LevelFraction(), true);
            }
        }

        if (access == 1 && Host.Preferences.GetString(Prefs.HOUSING_FIRST_TIME) != "1")
        {
            // Written before the queueing, so a call that came back here meanwhile would not queue
            // a second notice. The flag is text, so it has to be read with GetString.
            Host.Preferences.SetString(Prefs.HOUSING_FIRST_TIME, "1");
            character.SetPopupInQueue(typeof(IUnlockHousingWindowService));
        }

        var owned = attributes.houseObjectsOwned.GetValue() ?? [];
        // With three objects and two of them owned the result is false. A null or empty Objects
        // gives true once the level is reached, and a null owned list counts as owning nothing.
        IsAllHousingObjectsOwned = access > 0 && (HouseState.Objects?.Keys.All(owned.Contains) ?? true);
    }
}
