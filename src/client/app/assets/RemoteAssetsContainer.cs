/*
 * Builds the map, gate, level and cloud references in Awake and offers the game's other asset
 * references as properties, reached through Instance. Placement follows one path throughout:
 * download a template, check that the main scene is still up, then put copies under the parents
 * that MapView provides. The map stream keeps its state in the fields here and shares After with
 * DownloadWithRetry for the pause before another try. Scene unloads, heard between OnEnable and
 * OnDisable, clear IsMapLoaded and let foreseen handles go.
 */
using System.Collections;
using Twinsight.Art;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.App;

/// <summary>
/// Holds every downloadable asset of the game and streams the episode map: it keeps the current map part and its two
/// neighbours placed and releases the others. A download that fails moves to the next asset host and tries again after a
/// short pause, so that a host that is down delays the map but never stops it.
/// </summary>
public sealed partial class RemoteAssetsContainer : Component
{
    public const int MaxEpisode = 54;
    public const int countLevelsEpisode = 15;
    public const int countLevelsInfinityEpisode = 120;
    /// <summary>
    /// CreateLevel keeps an existing Levels array only if it has exactly this length; otherwise it
    /// makes a new one of the requested count.
    /// </summary>
    public const int LevelPoolSize = 150;

    /// <summary>How long a failed download waits before it asks the next host.</summary>
    public const float RetryPauseSeconds = 2;

    private FastAssetReferenceSceneObject[] _gateAssetReferencesList = [];
    private FastAssetReferenceSceneObject _levelTemplateAssetReference = null!;
    private FastAssetReferenceSceneObject _cloudAssetReference = null!;
    /// <summary>
    /// Holds the newest stream's routine. Starting another stream overwrites it without stopping
    /// the one before, and StopMapLoadingCoroutines stops it and sets it back to null.
    /// </summary>
    private CoroutineTask? _mapLoadingRoutine;
    /// <summary>
    /// Its range decides which parts are still wanted, also for earlier streams that are still
    /// running, and only this stream may set IsMapLoaded.
    /// </summary>
    private MapStreamState? _latestStream;
    /// <summary>
    /// The failed object that last caused a change of host, compared by reference. Streams that
    /// waited on the same failed handle thus change host once between them.
    /// </summary>
    private object? _failedOver;
    /// <summary>
    /// Handles from Preload, owned here until ForgetForeseen releases them. ForeseeMap does nothing
    /// while the list has entries, so a guess is not overwritten and its handles lost.
    /// </summary>
    private List<AssetHandle<SceneTemplate>> _foreseen = [];

    public static RemoteAssetsContainer? Instance { get; private set; }

    /// <summary>The main screen's view while the main scene is up; it sets itself here.</summary>
    public static IMainMapView? MapView { get; set; }

    /// <summary>
    /// The position in this array is the map index used by the stream, by LoadedMapList and for the
    /// matching gate. It is empty until Awake has run.
    /// </summary>
    public FastAssetReferenceSceneObject[] MapAssetReferencesList { get; private set; } = [];

    /// <summary>
    /// Becomes true when the latest stream is done with its current part, including the gate if
    /// that part has one. A new stream or the unloading of the main scene sets it back to false.
    /// </summary>
    public bool IsMapLoaded { get; private set; }

    /// <summary>
    /// Placed map parts by map index. A part is entered before its gate is placed, so an entry does
    /// not yet mean that the gate is there.
    /// </summary>
    public Dictionary<int, GameObject> LoadedMapList { get; } = [];

    /// <summary>
    /// Set when a stream's routine gets going at the end of the frame, not at the call of
    /// LoadAndCreateMap, and before the part itself is placed.
    /// </summary>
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
        // A holder that has been destroyed does not count, so a fresh one is made after it.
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
        // A holder that fails the claim stops here, before it could replace Instance or reset the
        // assets that the first one has loaded.
        if (!OnlyOne.Claim(this, Instance))
        {
            return;
        }

        Instance = this;

        // A new holder is a new start of the game, on whatever host it now runs: nothing is loaded yet.
        GameAssets.Reset();
        // The key and the position carry the same number, so part 0 is Map_0; reordering
        // MapPack.Parts changes which bundle belongs to which map index.
        MapAssetReferencesList = [.. MapPack.Parts.Select((part, i) => new FastAssetReferenceSceneObject($"Map_{i}", part.Name))];
        // One gate fewer than MaxEpisode: 54 gives Gate_0 to Gate_52, all from one bundle. Users
        // of a map index therefore compare it with this array's length before they look up a gate.
        _gateAssetReferencesList = [.. Enumerable.Range(0, MaxEpisode - 1)
            .Select(i => new FastAssetReferenceSceneObject($"Gate_{i}", MapPack.Gate.Name))];
        _levelTemplateAssetReference = new FastAssetReferenceSceneObject("LevelButton");
        _cloudAssetReference = new FastAssetReferenceSceneObject("Cloud", MapPack.Cloud.Name);
    }

    protected override void OnEnable() => Bus.OnSceneUnloaded.AddListener(OnSceneUnloaded);

    protected override void OnDisable() => Bus.OnSceneUnloaded.RemoveListener(OnSceneUnloaded);

    protected override void OnDestroy()
    {
        // Only the registered holder clears the field; the end of a surplus one leaves Instance in
        // place.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>
    /// Fills the slots from startLevelIndex on. The callback comes from the copy with the highest
    /// index, so LevelCount has to be at least 1 and the range has to fit in LevelsParent: a start
    /// of 30 with a count of 15 uses slots 30 to 44, and the copy for slot 44 calls back.
    /// </summary>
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
            // Checked again because the player may have left the main screen during the download
            // or its retries.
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

                // The handler runs after the loop has moved on, and a for loop has a single i for
                // all its rounds, so each handler needs its own copy of the number.
                var index = i;
                _levelTemplateAssetReference.InstantiateAsync(view.LevelsParent[slot], handle =>
                {
                    if (!handle.Succeeded || handle.Result is not { } copy)
                    {
                        return;
                    }

                    // Levels is indexed from 0 within this call, not by slot: with a start of 30,
                    // the copy in slot 32 goes to entry 2. The length check covers an array that
                    // was kept or replaced with another size.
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
            // The view is read here, after the download, so the clouds go to the view that is up
            // now and not to one from before the wait.
            if (!ScenesInfo.IsOnMainScene() || MapView is not IMainMapSlots view)
            {
                return;
            }

            var parents = view.CloudsParent;
            // The last parent gets no copy because it already holds the endless map's cloud. With
            // five parents, copies go under 0 to 3.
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

                    // The handler of the last copy also adds the cloud already under the final
                    // parent, and then calls back; with five parents that is the handler for index
                    // 3.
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

    /// <summary>
    /// Takes the first child's Cloud component, and gives null for a missing or childless
    /// transform, away from the main scene, or when the child has no such component.
    /// </summary>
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

        // The placed parts belong to the main scene, so the map may not count as loaded until a
        // stream has placed its current part again.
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
                // Each failure changes the host, without the check against _failedOver that the
                // map stream makes. There is no limit on attempts: it goes on until a download
                // succeeds or a failure finds the main scene gone.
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
}
