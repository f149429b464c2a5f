using Modules.SceneLoaderModule.Code;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>Registers the game's scenes with the engine; the start scene carries the persistent objects.</summary>
public static class GameScenes
{
    public static void Register()
    {
        SceneManager.Register(ScenesInfo.StartSceneName, BuildStartScene);
        SceneManager.Register(ScenesInfo.MainSceneName, Twinsight.Player.MainScene.Build);
        SceneManager.Register(ScenesInfo.GameSceneName, Levels.GameScene.Build);

        // A map part may be read before the main screen is made: the start reads the likely one ahead.
        Twinsight.Player.MapArt.Register();
    }

    /// <summary>Registers the scenes and opens the start scene.</summary>
    public static void Start()
    {
        Register();
        SceneManager.LoadScene(ScenesInfo.StartSceneName);
    }

    private static void BuildStartScene(Scene scene)
    {
        // A reload finds the first of each in place: the second one removes itself.
        new GameObject(nameof(SceneLoader)).AddComponent<SceneLoader>();
        new GameObject(nameof(ExtraInfoOverlayManager)).AddComponent<ExtraInfoOverlayManager>();
        AudioManager.Create();
        RemoteAssetsContainer.Create();
        new GameObject(nameof(SpriteAtlasRequestListener)).AddComponent<SpriteAtlasRequestListener>();
        AttributionManager.Create();
        new GameObject(nameof(CompositionRoot)).AddComponent<CompositionRoot>();
    }
}
