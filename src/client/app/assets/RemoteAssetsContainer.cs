using System.Collections;
using Twinsight.Art;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>What the map stream needs of the main screen's view: the parents it fills and the lists it keeps.</summary>
public interface IMainMapView
{
    /// <summary>One parent per map part, in map index order.</summary>
    IReadOnlyList<Transform> MapParents { get; }

    /// <summary>One parent per gate, in map index order.</summary>
    IReadOnlyList<Transform> GateParents { get; }

    void UpdateGatesArray();
}

/// <summary>
/// A map view whose level buttons and clouds are placed from the downloadable templates too. A view that builds them
/// itself fogs and clears its own clouds as the stream places and releases the parts.
/// </summary>
public interface IMainMapSlots : IMainMapView
{
    /// <summary>The clouds over the episodes; appended to as their copies are placed.</summary>
    List<Cloud> Clouds { get; }

    /// <summary>One parent per cloud; the last already holds the cloud of the endless map as its first child.</summary>
    IReadOnlyList<Transform> CloudsParent { get; }

    /// <summary>The slots of the level buttons.</summary>
    IReadOnlyList<Transform> LevelsParent { get; }

    /// <summary>The pool of level buttons, filled by <see cref="RemoteAssetsContainer.CreateLevel"/>.</summary>
    Component?[]? Levels { get; set; }

    /// <summary>The level-button component of a placed copy, if it has one.</summary>
    Component? LevelOf(GameObject copy);
}

/// <summary>A cloud over an episode of the map; its animators play "CloudsFog" and "CloudsVanish".</summary>
public sealed class Cloud : Component
{
    public const string Fog = "CloudsFog";
    public const string Vanish = "CloudsVanish";

    public IReadOnlyList<Animator> Animator => GetComponentsInChildren<Animator>(true);
}

/// <summary>
/// Holds every downloadable asset of the game and streams the episode map: it keeps the current map part and its two
/// neighbours placed and releases the others. A download that fails moves to the next asset host and tries again after a
/// short pause, so that a host that is down delays the map but never stops it.
/// </summary>
public sealed class RemoteAssetsContainer : Component
{
    public const int MaxEpisode = 54;
    public const int countLevelsEpisode = 15;
    public const int countLevelsInfinityEpisode = 120;
    public const int LevelPoolSize = 150;

    /// <summary>How long a failed download waits before it asks the next host.</summary>
    public const float RetryPauseSeconds = 2;

    private FastAssetReferenceSceneObject[] _gateAssetReferencesList = [];
    private FastAssetReferenceSceneObject _levelTemplateAssetReference = null!;
    private FastAssetReferenceSceneObject _cloudAssetReference = null!;
    private CoroutineTask? _mapLoadingRoutine;
    private MapStreamState? _latestStream;
    private List<AssetHandle<SceneTemplate>> _foreseen = [];

    public static RemoteAssetsContainer? Instance { get; private set; }

    /// <summary>The main screen's view while the main scene is up; it sets itself here.</summary>
    public static IMainMapView? MapView { get; set; }

    public FastAssetReferenceSceneObject[] MapAssetReferencesList { get; private set; } = [];

    public bool IsMapLoaded { get; private set; }

    public Dictionary<int, GameObject> LoadedMapList { get; } = [];

    public FastAssetReferenceSceneObject? CurrentMap { get; private set; }

    public FastAssetLabelReference TaskAssets { get; } = new(TaskPack.Label);

    public FastAssetReferenceSpriteList TaskItems { get; } = new("TaskItems", TaskPack.Items.Name);

    public FastAssetLabelReference CollectionAssets { get; } = new(CollectionPack.Label);

    public FastAssetReferenceSpriteList CollectionItems { get; } = new("CollectionItems", CollectionPack.Items.Name);

    public FastAssetReferenceSpriteList CollectionLabels { get; } = new("CollectionLabels", CollectionPack.Labels.Name);

    public FastAssetReferenceSpriteList CollectionFrames { get; } = new("CollectionFrames", CollectionPack.Frames.Name);

    public FastAssetLabelReference BattleRoyaleAssets { get; } = new(RoyalePack.Label);

    public FastAssetReferenceSceneObject BattleRoyaleButtonTemplate { get; } = new("BattleRoyaleButton", RoyalePack.Emblems.Name);

    public FastAssetReferenceSceneObject BattleRoyaleViewTemplate { get; } = new("BattleRoyaleView", RoyalePack.Emblems.Name);

    public FastAssetLabelReference HousingAssets { get; } = new(HousingPack.Label);

    public FastAssetReferenceSpriteList HousingItems { get; } = new("HousingItems", HousingPack.Items.Name);

    public FastAssetReferenceSceneObject HousingButtonTemplate { get; } = new("HousingButton", HousingPack.Items.Name);

    public FastAssetReferenceSceneObject HousingMoneyParticlesTemplate { get; } = new("HousingMoneyParticles");

    public FastAssetReferenceSceneObject HousingViewTemplate { get; } = new("HousingView", HousingPack.Items.Name);

    public FastAssetReferenceSprite MysticChestKeySprite { get; } = new("MysticChestKey", MapPack.Gate.Name);

    /// <summary>The built-in avatars; they ship with the game.</summary>
    public FastAssetReference<SpriteList> AvatarSprites { get; } = new(new AssetReference<SpriteList>("AvatarSprites", [],
        _ => new SpriteList([.. Enumerable.Range(1, BuiltInAvatars.Count).Select(BuiltInAvatars.Sprite)])));

    public FastAssetReference<Sprite> TempAvatarSprite { get; } =
        new(new AssetReference<Sprite>("TempAvatarSprite", [], _ => BuiltInAvatars.Placeholder));

    /// <summary>The map stream's routine, while one runs.</summary>
    public CoroutineTask? MapLoadingRoutine => _mapLoadingRoutine;

    /// <summary>Makes the persistent holder once; later calls return the first.</summary>
    public static RemoteAssetsContainer Create()
    {
        if (Instance is { IsAlive: true } existing)
        {
            return existing;
        }

        var item = new GameObject(nameof(RemoteAssetsContainer));
        GameObject.DontDestroyOnLoad(item);
        return item.AddComponent<RemoteAssetsContainer>();
    }

    protected override void Awake()
    {
        if (!OnlyOne.Claim(this, Instance))
        {
            return;
        }

        Instance = this;

        // A new holder is a new start of the game, on whatever host it now runs: nothing is loaded yet.
        GameAssets.Reset();
        MapAssetReferencesList = [.. MapPack.Parts.Select((part, i) => new FastAssetReferenceSceneObject($"Map_{i}", part.Name))];
        _gateAssetReferencesList = [.. Enumerable.Range(0, MaxEpisode - 1)
            .Select(i => new FastAssetReferenceSceneObject($"Gate_{i}", MapPack.Gate.Name))];
        _levelTemplateAssetReference = new FastAssetReferenceSceneObject("LevelButton");
        _cloudAssetReference = new FastAssetReferenceSceneObject("Cloud", MapPack.Cloud.Name);
    }

    protected override void OnEnable() => EventController.AddListener<int>(EventMessage.OnSceneUnloaded, OnSceneUnloaded);

    protected override void OnDisable() => EventController.RemoveListener<int>(EventMessage.OnSceneUnloaded, OnSceneUnloaded);

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>
    /// Starts reading the map part, and its gate, of the last episode a returning player had opened, while the start
    /// still waits for the attributes that say where he stands: the stream that follows then finds them read. The guess
    /// is let go once the first stream has placed its parts, or when a later scene goes.
    /// </summary>
    public void ForeseeMap()
    {
        if (!Host.Preferences.HasKey(Prefs.LAST_OPENED_EPISODE) || _foreseen.Count > 0 || MapAssetReferencesList.Length == 0)
        {
            return;
        }

        var part = Math.Clamp(Host.Preferences.GetInt(Prefs.LAST_OPENED_EPISODE), 0, MapAssetReferencesList.Length - 1);
        _foreseen = [.. new[] { MapAssetReferencesList[part].Preload(), part < _gateAssetReferencesList.Length
            ? _gateAssetReferencesList[part].Preload() : null }.OfType<AssetHandle<SceneTemplate>>()];
    }

    private void ForgetForeseen()
    {
        foreach (var handle in _foreseen)
        {
            handle.Release();
        }

        _foreseen = [];
    }

    public void LoadAndCreateMap(int minMapIndex, int maxMapIndex, int currentMapIndex) =>
        LoadAndCreateMap([currentMapIndex, minMapIndex, maxMapIndex]);

    /// <summary>Starts a stream: the current map index first, then the lowest and the highest index to keep.</summary>
    public void LoadAndCreateMap(IReadOnlyList<int> mapsID)
    {
        if (MapView is not { } view || mapsID.Count < 3)
        {
            return;
        }

        // An earlier stream still running goes on, but places nothing outside the range of this one.
        var stream = new MapStreamState([.. mapsID], view.MapParents.ToList(), view.GateParents.ToList(),
            (view as IMainMapSlots)?.Clouds.ToList() ?? []);
        _latestStream = stream;
        _mapLoadingRoutine = CoroutineController.StartCoroutine(MapStream(stream));
    }

    public void StopMapLoadingCoroutines()
    {
        _mapLoadingRoutine?.Stop();
        _mapLoadingRoutine = null;
        foreach (var (index, copy) in LoadedMapList)
        {
            if (copy.IsAlive)
            {
                MapAssetReferencesList[index].ReleaseInstance(copy);
            }
        }

        LoadedMapList.Clear();
    }

    public void CreateLevel(int startLevelIndex, int LevelCount, Action? callback)
    {
        if (!ScenesInfo.IsOnMainScene() || MapView is not IMainMapSlots view)
        {
            callback?.Invoke();
            return;
        }

        if (view.Levels is not { Length: LevelPoolSize })
        {
            view.Levels = new Component?[LevelCount];
        }

        DownloadWithRetry(_levelTemplateAssetReference, () =>
        {
            if (!ScenesInfo.IsOnMainScene())
            {
                callback?.Invoke();
                return;
            }

            for (var i = 0; i < LevelCount; i++)
            {
                var slot = startLevelIndex + i;
                if (slot >= view.LevelsParent.Count)
                {
                    break;
                }

                var index = i;
                _levelTemplateAssetReference.InstantiateAsync(view.LevelsParent[slot], handle =>
                {
                    if (!handle.Succeeded || handle.Result is not { } copy)
                    {
                        return;
                    }

                    if (view.LevelOf(copy) is { } level && view.Levels is { } levels && index < levels.Length)
                    {
                        levels[index] = level;
                    }

                    if (index == LevelCount - 1)
                    {
                        Log.Info($"[{nameof(RemoteAssetsContainer)}]: All LevelCups created");
                        callback?.Invoke();
                    }
                });
            }
        });
    }

    public void CreateClouds(Action? callback)
    {
        DownloadWithRetry(_cloudAssetReference, () =>
        {
            if (!ScenesInfo.IsOnMainScene() || MapView is not IMainMapSlots view)
            {
                return;
            }

            var parents = view.CloudsParent;
            for (var i = 0; i <= parents.Count - 2; i++)
            {
                var index = i;
                _cloudAssetReference.InstantiateAsync(parents[i], handle =>
                {
                    if (!handle.Succeeded || handle.Result is not { } copy)
                    {
                        return;
                    }

                    if (copy.GetComponent<Cloud>() is { } cloud)
                    {
                        view.Clouds.Add(cloud);
                    }

                    if (index == parents.Count - 2)
                    {
                        if (GetCloudMapInfinity(parents[^1]) is { } endless)
                        {
                            view.Clouds.Add(endless);
                        }

                        Log.Info($"[{nameof(RemoteAssetsContainer)}]: All Clouds created");
                        callback?.Invoke();
                    }
                });
            }
        });
    }

    public Cloud? GetCloudMapInfinity(Transform? transform)
    {
        if (transform is null || transform.ChildCount == 0 || !ScenesInfo.IsOnMainScene())
        {
            return null;
        }

        return transform.GetChild(0).GameObject.GetComponent<Cloud>();
    }

    public void ReleaseCollections()
    {
        CollectionItems.ReleaseAsset();
        CollectionFrames.ReleaseAsset();
        CollectionLabels.ReleaseAsset();
    }

    private void OnSceneUnloaded(int buildIndex)
    {
        // The start scene goes before the main screen streams its map; any later scene takes the guess with it.
        if (buildIndex != ScenesInfo.StartSceneIndex)
        {
            ForgetForeseen();
        }

        if (buildIndex == ScenesInfo.MainSceneIndex)
        {
            IsMapLoaded = false;
        }
    }

    /// <summary>Downloads a template; a failure moves to the next host and asks again after a pause, while on the map.</summary>
    private void DownloadWithRetry(FastAssetReferenceSceneObject reference, Action succeeded)
    {
        reference.Download(handle =>
        {
            if (handle is { Succeeded: true })
            {
                succeeded();
            }
            else if (ScenesInfo.IsOnMainScene())
            {
                AppConfig.SetRemoteAssetsBundlesPath(failover: true);
                GameAssets.Run(After(RetryPauseSeconds, () => DownloadWithRetry(reference, succeeded)));
            }
        });
    }

    private static IEnumerator After(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    private IEnumerator MapStream(MapStreamState stream)
    {
        yield return Wait.EndOfFrame;
        var mapsID = stream.Maps;
        var clouds = stream.Clouds;
        CurrentMap = MapAssetReferencesList[mapsID[0]];
        foreach (var k in LoadedMapList.Keys.ToList())
        {
            if (k >= mapsID[1] && k <= mapsID[2])
            {
                continue;
            }

            Log.Info($"[RemoteAssetsContainer] : ReleaseAsset Map.Key[{k}]");
            MapAssetReferencesList[k].ReleaseAsset();
            LoadedMapList.Remove(k);
            if (k < _gateAssetReferencesList.Length)
            {
                _gateAssetReferencesList[k].ReleaseAsset();
            }

            if (k < clouds.Count && clouds[k].GameObject.ActiveInHierarchy)
            {
                foreach (var animator in clouds[k].Animator)
                {
                    animator.Play(Cloud.Fog);
                }
            }
        }

        foreach (var k in mapsID)
        {
            stream.Done = false;
            if (LoadedMapList.ContainsKey(k))
            {
                Log.Info($"[RemoteAssetsContainer] : Map[{k}] - already created ");
                MapDone(k, stream);
                continue;
            }

            PlaceMap(k, stream);
            while (!stream.Done)
            {
                // Away from the main screen nothing can be placed: the stream ends and the next visit starts another.
                if (!ScenesInfo.IsOnMainScene())
                {
                    yield break;
                }

                // A later stream no longer keeps this part: there is nothing left to wait for.
                if (!IsWanted(k))
                {
                    break;
                }

                yield return null;
            }
        }

        Log.Info($"[{nameof(RemoteAssetsContainer)}]: All required maps loaded");
        ForgetForeseen();
    }

    private void PlaceMap(int k, MapStreamState stream)
    {
        var mapParents = stream.MapParents;
        MapAssetReferencesList[k].Download(handle =>
        {
            Log.Info($"[RemoteAssetsContainer] : MapAsset Download Map[{k}]");
            if (!ScenesInfo.IsOnMainScene())
            {
                return;
            }

            if (handle is { Succeeded: true } && k < mapParents.Count)
            {
                MapAssetReferencesList[k].InstantiateAsync(mapParents[k], copy => Copied(k, copy, stream));
            }
            else
            {
                Retry(k, stream);
            }
        });
    }

    private void Copied(int k, AssetHandle<GameObject> handle, MapStreamState stream)
    {
        Log.Info($"[RemoteAssetsContainer] : MapAsset InstantiateAsync Map[{k}]");

        // A copy that failed is not placed: the map part is fetched again, from the next host.
        if (!handle.Succeeded || handle.Result is not { } copy)
        {
            Retry(k, stream);
            return;
        }

        // Two streams of one fling may both have asked for this part, or a later one may have let it go meanwhile:
        // only one copy of a part the latest stream keeps stays placed.
        if (LoadedMapList.ContainsKey(k) || !IsWanted(k))
        {
            MapAssetReferencesList[k].ReleaseInstance(copy);
            MapDone(k, stream);
            return;
        }

        LoadedMapList.Add(k, copy);
        var gateParents = stream.GateParents;
        if (k < _gateAssetReferencesList.Length && k < gateParents.Count)
        {
            _gateAssetReferencesList[k].InstantiateAsync(gateParents[k], _ => MapDone(k, stream));
        }
        else
        {
            MapDone(k, stream);
        }

        OpenCloud(k, stream.Clouds);
    }

    private void Retry(int k, MapStreamState stream)
    {
        AppConfig.SetRemoteAssetsBundlesPath(failover: true);
        GameAssets.Run(After(RetryPauseSeconds, () =>
        {
            if (ScenesInfo.IsOnMainScene() && !LoadedMapList.ContainsKey(k) && IsWanted(k))
            {
                PlaceMap(k, stream);
            }
        }));
    }

    /// <summary>Whether the latest stream keeps map part k placed.</summary>
    private bool IsWanted(int k) =>
        _latestStream is not { } latest || k == latest.Maps[0] || (k >= latest.Maps[1] && k <= latest.Maps[2]);

    private void MapDone(int k, MapStreamState stream)
    {
        if (ScenesInfo.IsOnMainScene())
        {
            MapView?.UpdateGatesArray();
        }

        stream.Done = true;
        if (stream == _latestStream && k == stream.Maps[0])
        {
            IsMapLoaded = true;
        }
    }

    /// <summary>One stream's list and the view's parents as they stood at its call, and its own done mark.</summary>
    private sealed class MapStreamState(int[] maps, List<Transform> mapParents, List<Transform> gateParents, List<Cloud> clouds)
    {
        public int[] Maps { get; } = maps;

        public List<Transform> MapParents { get; } = mapParents;

        public List<Transform> GateParents { get; } = gateParents;

        public List<Cloud> Clouds { get; } = clouds;

        /// <summary>The entry the stream waits on is done; cleared before each entry.</summary>
        public bool Done { get; set; }
    }

    private static void OpenCloud(int k, List<Cloud> clouds)
    {
        if (k >= clouds.Count || Host.Preferences.GetInt(Prefs.LAST_OPENED_EPISODE) < k || !clouds[k].GameObject.ActiveInHierarchy)
        {
            return;
        }

        foreach (var animator in clouds[k].Animator)
        {
            if (!animator.GetCurrentState().IsName(Cloud.Vanish))
            {
                animator.Play(Cloud.Vanish);
            }
        }
    }
}

/// <summary>Answers the engine's requests for sprite atlases that do not ship with the game, once the network is there.</summary>
public sealed class SpriteAtlasRequestListener : Component
{
    public static SpriteAtlasRequestListener? Instance { get; private set; }

    /// <summary>Asks for an atlas by name; the callback gets it once it has loaded, and never when it fails.</summary>
    public static event Action<string, Action<SpriteList>>? AtlasRequested;

    public static void RequestAtlas(string name, Action<SpriteList> callback) => AtlasRequested?.Invoke(name, callback);

    protected override void Awake()
    {
        if (!OnlyOne.Claim(this, Instance))
        {
            return;
        }

        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        AtlasRequested += OnSpriteAtlasRequested;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            AtlasRequested -= OnSpriteAtlasRequested;
            Instance = null;
        }
    }

    private void OnSpriteAtlasRequested(string name, Action<SpriteList> callback)
    {
        Log.Info("[SpriteAtlasResolver] OnSpriteAtlasRequested " + name);
        CoroutineController.StartCoroutine(LoadRequestedSpriteAtlas(name, callback));
    }

    private static IEnumerator LoadRequestedSpriteAtlas(string name, Action<SpriteList> callback)
    {
        while (Host.Reachability.Status != ReachabilityStatus.NetVerified)
        {
            yield return null;
        }

        Log.Info("[SpriteAtlasResolver] LoadRequestedSpriteAtlas " + name);
        var handle = GameAssets.System.Load(new AssetReference<SpriteList>(name, [name], SpriteList.Of));
        while (!handle.IsDone)
        {
            yield return null;
        }

        if (handle.Result is not { } atlas)
        {
            Log.Info("[SpriteAtlasResolver] Failed load atlas " + name);
            yield break;
        }

        callback(atlas);
    }
}
