using System.Collections;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.App;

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
