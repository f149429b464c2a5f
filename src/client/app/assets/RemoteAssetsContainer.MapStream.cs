using System.Collections;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.App;

/// <summary>The map stream: the parts around the player read, placed and let go as the camera moves.</summary>
public sealed partial class RemoteAssetsContainer
{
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

        // The map counts as loaded again only once this stream has placed its first part.
        IsMapLoaded = false;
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
                Retry(k, stream, (object?)handle ?? stream);
            }
        });
    }

    private void Copied(int k, AssetHandle<GameObject> handle, MapStreamState stream)
    {
        Log.Info($"[RemoteAssetsContainer] : MapAsset InstantiateAsync Map[{k}]");

        // A copy that failed is not placed: the map part is fetched again, from the next host.
        if (!handle.Succeeded || handle.Result is not { } copy)
        {
            Retry(k, stream, handle);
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

    private void Retry(int k, MapStreamState stream, object failed)
    {
        // Streams that waited on one download that failed move on to the next host once between them, not once each,
        // which with an even number of them would bring them back to the host that failed.
        if (!ReferenceEquals(_failedOver, failed))
        {
            _failedOver = failed;
            AppConfig.SetRemoteAssetsBundlesPath(failover: true);
        }

        GameAssets.Run(After(RetryPauseSeconds, () =>
        {
            if (!ScenesInfo.IsOnMainScene() || !IsWanted(k))
            {
                return;
            }

            // Another stream may have placed the part during the pause: this one then has it too.
            if (LoadedMapList.ContainsKey(k))
            {
                MapDone(k, stream);
            }
            else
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
