/*
 * Turns lists of type names into running services. Awake fills the container through Register,
 * then creates the LongLived entries, and subscribes to the engine's events last, so these
 * handlers are not called before the services exist. Find and ImplementationOf look types up by
 * reflection, so renaming a listed type without changing its text here fails at run time, not at
 * compile time. The container and the owner are static and shared by all roots, but only the
 * owning root releases them in OnDestroy.
 */
using Modules.StatisticsModule;
using Orvalis.Quorin;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.App;

/// <summary>
/// The root of the game's logic on the start scene: keeps one instance across scene loads, builds the service container
/// and the long-lived services in a fixed order (which is also the order of their bus handlers), forwards the engine's
/// scene, pause, focus and quit callbacks to the bus, and releases everything when it goes.
/// </summary>
public sealed partial class CompositionRoot : Component
{
    public const int FrameRate = 60;

    /// <summary>Every window and service the game registers by interface, in registration order.</summary>
    public static readonly IReadOnlyList<string> Services =
    [
        "INotificationsService", "IServerService", "IQuorinCommunicatorAnalyticsTracker", "IAutoJoinService",
        "IGameLoaderService", "ICharacterService", "ILeaderboardService", "IImagesDataLoader", "ITableService",
        "ILevelService", "IDifferenceCheckService", "IMatchmakingService", "IPopupService", "IChestInfoPopupService",
        "IChestWindowService", "IClockWindowService", "ICollectionInfoPopupService", "ICollectionsCorePopupService",
        "ICollectionsLablePopupService", "ICollectionsLockedService", "ICollectionsWindowService", "IOfferWindowService",
        "IComingSoonWindowService", "IDisconnectWindowService", "IExitWindowService", "IExpoPopupService",
        "IFinishGameService", "IKeyholderWindowService", "ILastTournamentWindowService", "ILevelUpService",
        "ILoseWarningPopupService", "INewVersionWindowService", "IOptionPopupService", "IPenaltyWarningWindowService",
        "IPenaltyWindowService", "IPreloaderWindowService", "IRoundBriefingService", "IRoundResultsService",
        "ISelectAccountWindowService", "IShopService", "ITasksCorePopupService", "ITasksLockedService",
        "ITasksWindowService", "ITournamentPrizeService", "ITournamentRulesService", "ITutorialPopupService",
        "IUnlockCollectionsWindowService", "IUnlockTasksWindowService", "IClosedCollectionInfoPopupService",
        "IPiggyBankWindowService", "IMysticChestWindowService", "IMysticChestCorePopupService",
        "IWinnerChestWindowService", "IChampionTournamentLeaderboardService", "IPenaltyWarningWindowTipService",
        "IConnectionProblemService", "IBattleRoyaleViewService", "IBattleRoyaleMMPopupService",
        "ICollectionPrizePicker", "IPopupBattleRoyalePrizeService", "IChampionTournamentUnlockService", "IChampionTournamentPrizeService",
        "IChampionTournamentWaitService", "IPopupBattleRoyalePrizePreviewService", "IBattleRoyaleRulesService",
        "IHousingViewService", "IPopupHousingLockedService", "IPopupHousingBuyItemService", "IPopupHousingMapService",
        "IPopupHousingNewSlotService", "IPopupHousingFreeBillsService", "IHousingChestWindowService",
        "IGoldenChestWindowService", "IPopupHousingConfirmService", "IHousingExpoPopupService",
        "IChampionTournamentLockedService", "IPopupHousingLocationLockedService", "IChampionTournamentLeafPopupService",
        "IUnlockHousingWindowService", "IUnlockBattleRoyalePopupService", "IPerfectionPopupService",
        "IHallOfFamePopupService", "IHallOfFameLeaderboardService", "IVIPSubscriptionService", "IVIPWindowService",
    ];

    // Resolved at once, in this order; a true mark injects the marked fields first.
    private static readonly (string Name, bool Inject)[] LongLived =
    [
        ("GameController", false), ("MainController", false), ("CommonController", false), ("IServerService", false),
        ("QuorinAnalytics", false), ("IAutoJoinService", true), ("IGameLoaderService", true),
        ("ICharacterService", true), ("ILeaderboardService", false), ("IPopupService", false),
        ("IDifferenceCheckService", false), ("IBattleRoyaleViewService", false), ("IHousingViewService", false),
        ("IMatchmakingService", true), ("IImagesDataLoader", true), ("ILevelService", false),
        ("IOfferWindowService", false), ("IVIPWindowService", false), ("INotificationsService", false),
    ];

    /// <summary>
    /// Static, so a second root sees the first one's container. Only an owning root assigns these
    /// two, since a duplicate leaves Awake earlier.
    /// </summary>
    private static DIService? _service;
    private static DIContainer? _container;
    /// <summary>
    /// The root in charge, or null before the first Awake and after the owner's OnDestroy.
    /// </summary>
    private static CompositionRoot? _owner;

    /// <summary>
    /// A mark rather than a count: 1 for the owner, 2 for a duplicate, 0 before Awake. OnDestroy
    /// reads it to tell whether there is anything to undo.
    /// </summary>
    private int _objects;

    /// <summary>The development mode, decided by the settings from the client key.</summary>
    public static bool debug { get; set; }

    /// <summary>Clears the preferences at every connection start; never switched on.</summary>
    public static bool removePrefs { get; set; }

    /// <summary>The container of the running game, for the few places that are not services themselves.</summary>
    public static DIContainer? Container => _container;

    protected override void Awake()
    {
        Log.Info("[CompositionRoot]: CompositionRoot");
        debug = false;
        removePrefs = false;
        Engine.Application.TargetFrameRate = FrameRate;
        // A reference to a dead root does not count, so IsAlive is tested as well as null. With a
        // live owner the value is 2 and this object goes; otherwise it is 1 and the setup runs.
        _objects = _owner is { IsAlive: true } ? 2 : 1;
        if (_objects > 1)
        {
            // The newcomer goes before it registers or subscribes anything, so the owner's
            // services and handlers stay as they are.
            Destroy(GameObject);
            return;
        }

        _owner = this;
        GameObject.DontDestroyOnLoad(GameObject);
        DisposablesController.ResetDomain();
        _service = new DIService();
        _container = _service.GenerateContainer();
        // Must come before the loop, which resolves types that the container learns about in this
        // call.
        Register(_service, _container);
        foreach (var (name, inject) in LongLived)
        {
            var type = Find(name);
            if (inject)
            {
                _container.ResolveField(type);
            }

            _container.Resolve(type);
        }

        // Static handlers do not go away with this object. OnDestroy has to remove each one added
        // here, or the next root would add it again and every scene or pause callback would reach
        // the bus twice.
        SceneManager.SceneLoaded += OnSceneLoaded;
        SceneManager.SceneUnloaded += OnSceneUnloaded;
        Engine.Application.Paused += OnApplicationPause;
        Engine.Application.Focused += OnApplicationFocus;
        Engine.Application.Quitting += OnApplicationQuit;
    }

    protected override void OnDestroy()
    {
        // A duplicate comes through here too when it is destroyed. Without this test it would
        // detach the owner's handlers and release a container that is still in use.
        if (_objects != 1 || _owner != this)
        {
            return;
        }

        SceneManager.SceneLoaded -= OnSceneLoaded;
        SceneManager.SceneUnloaded -= OnSceneUnloaded;
        Engine.Application.Paused -= OnApplicationPause;
        Engine.Application.Focused -= OnApplicationFocus;
        Engine.Application.Quitting -= OnApplicationQuit;
#pragma warning disable RS0030 // The last game object going: every chain of the bus is dropped with it.
        // The engine's events are detached first, so they cannot raise the bus while its chains
        // are dropped. The services are released after that, when the bus no longer calls them.
        EventController.RemoveAll();
#pragma warning restore RS0030
        _container?.ReleaseAll();
        // With the owner cleared, the next root's Awake gets the mark 1 and builds a new
        // container.
        _owner = null;
    }

    private static void Register(DIService service, DIContainer container)
    {
        // The provider and the two factories need the container itself, so they are built here and
        // registered as finished instances.
        service.RegisterInstance<IServiceProvider>(new ServiceProvider(container));
        service.RegisterInstance<IFactoryService<IPopup>>(new PopupFactory(container));
        service.RegisterInstance<IFactoryService<INotificationsService>>(new NotificationFactory(container));
        // Registered under its own class, like the three below, because LongLived asks for these
        // by class and not by interface.
        service.Register(Find("GameController"), Find("GameController"));
        service.Register<MainController>();
        service.Register<CommonController>();
        service.Register<QuorinAnalytics>();
        foreach (var name in Services)
        {
            var type = Find(name);
            if (type == typeof(IQuorinCommunicatorAnalyticsTracker))
            {
                // The naming rule would look for a class called
                // QuorinCommunicatorAnalyticsTracker. The class that does this job is
                // QuorinAnalytics, which is also registered above under its own type.
                service.Register<IQuorinCommunicatorAnalyticsTracker, QuorinAnalytics>();
            }
            else
            {
                service.Register(type, ImplementationOf(type));
            }
        }
    }

    /// <summary>
    /// Searches this assembly by simple name and takes the first match, so a listed name has to be
    /// unique among the types that are not nested. The tracker interface has a fallback for when
    /// the search does not find it. An unknown name throws, which stops the start at that entry.
    /// </summary>
    private static Type Find(string name) =>
        Array.Find(typeof(CompositionRoot).Assembly.GetTypes(), type => type.Name == name && !type.IsNested)
        ?? (name == nameof(IQuorinCommunicatorAnalyticsTracker) ? typeof(IQuorinCommunicatorAnalyticsTracker) : null)
        ?? throw new InvalidOperationException($"Service of type {name} is not found");

    /// <summary>The class <c>Foo</c> behind the interface <c>IFoo</c>; the tables' reader is the one other name.</summary>
    private static Type ImplementationOf(Type service)
    {
        // Cutting off the first letter gives the class name: IShopService becomes ShopService.
        // ITableService would become TableService, so its class is named outright. IsAssignableTo
        // then passes over a class that has the right name but does not implement the interface.
        var name = service.Name == "ITableService" ? "TablesService" : service.Name[1..];
        return Array.Find(service.Assembly.GetTypes(), type => type.Name == name && type.IsAssignableTo(service))
            ?? throw new InvalidOperationException($"Service of type {service.Name} has no implementation");
    }

    private static void OnSceneLoaded(Scene scene)
    {
        // The start scene is known but sends no event. An index outside the three cases is logged
        // as an error and still reaches the bus below.
        switch (scene.BuildIndex)
        {
            case ScenesInfo.StartSceneIndex:
                break;
            case ScenesInfo.MainSceneIndex:
                AnalyticsTracker.TrackEvent("Main Scene Loaded");
                break;
            case ScenesInfo.GameSceneIndex:
                AnalyticsTracker.TrackEvent("Game Scene Loaded");
                break;
            default:
                Log.Error(scene.Name + " scene not processed");
                break;
        }

        Bus.OnSceneLoaded.Raise(scene.BuildIndex);
    }

    private static void OnSceneUnloaded(Scene scene)
    {
        // A range test is enough here because unloading sends no analytics event. An index outside
        // the range is logged, and the bus is told either way.
        if (scene.BuildIndex is < ScenesInfo.StartSceneIndex or > ScenesInfo.GameSceneIndex)
        {
            Log.Error(scene.Name + " scene not processed");
        }

        Bus.OnSceneUnloaded.Raise(scene.BuildIndex);
    }

    private static void OnApplicationPause(bool pausing)
    {
        // The bus is told of both directions, before the report. Coming back from a pause passes
        // false and sends no report.
        Bus.OnApplicationPause.Raise(pausing);
        if (pausing)
        {
            ExitReport();
        }
    }

    private static void OnApplicationFocus(bool focused) => Bus.OnApplicationFocus.Raise(focused);

    private static void OnApplicationQuit() => ExitReport();

    /// <summary>
    /// Serves both pausing and quitting, so a quit is also sent under the name Application pause. A
    /// window value that is null or not a string goes out as empty text.
    /// </summary>
    private static void ExitReport() => AnalyticsTracker.TrackEvent("Application pause", "currentWindowName",
        AnalyticsEventHolder.GetDynamicData(PopupService.CurrentWindow) as string ?? "");
}
