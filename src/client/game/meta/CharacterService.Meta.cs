using Orvalis.Quorin;
using Twinsight.Meta;

namespace Twinsight.Player;

/// <summary>
/// The meta features' checks, run by the character service: collections after each badge list, the daily ladder after
/// each logic fetch, housing with the feature checks. They switch the main screen's buttons through <see cref="MetaButtons"/>.
/// </summary>
public sealed partial class CharacterService
{
    private const string WaitForLogicModule = "[CharacterService]: WaitForLogicModule";

    private CollectionsCheck? _collectionsCheck;
    private DailyTasksCheck? _dailyTasksCheck;
    private HousingCheck? _housingCheck;

    public bool IsTasksReady => DailyTasks.IsReady;
    public bool IsAllHousingObjectsOwned => Housing.IsAllHousingObjectsOwned;
    public string HousingFreeBillsTimerTag => "HousingFreeBillsTimer";
    public bool IsCollectionsReady => Collections.IsReady;
    public int CollectionsAmount => Collections.CollectionsAmount;

    private CollectionsCheck Collections => _collectionsCheck ??= new CollectionsCheck(this, MetaButtonsOfMap);

    private DailyTasksCheck DailyTasks => _dailyTasksCheck ??= new DailyTasksCheck(this, MetaButtonsOfMap);

    private HousingCheck Housing => _housingCheck ??= new HousingCheck(this, () => View?.HousingButton);

    public void CheckCollections() => Collections.CheckCollections();

    public void CheckDailyTasks() => DailyTasks.CheckDailyTasks();

    public void CheckHousing() => Housing.CheckHousing();

    public void SetHousingButton() => Housing.SetHousingButton();

    /// <summary>The map's objects that the checks switch; none while the main scene is not shown.</summary>
    private static MetaButtons MetaButtonsOfMap() => View is { } view
        ? new MetaButtons
        {
            CollectionsLocker = view.CollectionsButtonLocker,
            CollectionsOpen = view.CollectionsButtonOpen,
            CollectionsPreloader = view.CollectionsPreloader,
            TasksLocker = view.TasksButtonLocker,
            TasksPreloader = view.TasksPreloader,
        }
        : new MetaButtons();

    /// <summary>Listens to the logic module's node exits once it exists: the end of the ladder resets its reports.</summary>
    private void WatchLogicExits() => Frames.Until(WaitForLogicModule, () => QuorinApi.Context.Api is not null,
        () => QuorinApi.Logic.ExitNode += (id, treeId, name, _) => DailyTasksCheck.OnLogicNodeExit(id, treeId, name));
}
