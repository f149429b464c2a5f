/*
 * Holds the scene names and indices and tells which scene is up by comparing the active scene's
 * name with them.
 */
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>The game's three scenes, registered with the engine under build indices 0, 1 and 2.</summary>
public static class ScenesInfo
{
    public const string StartSceneName = "StartScene";
    public const string MainSceneName = "MainScene";
    public const string GameSceneName = "GameScene";

    public const int StartSceneIndex = 0;
    public const int MainSceneIndex = 1;
    public const int GameSceneIndex = 2;

    public static bool IsOnStartScene() => IsOn(StartSceneName);

    public static bool IsOnMainScene() => IsOn(MainSceneName);

    public static bool IsOnGameScene() => IsOn(GameSceneName);

    /// <summary>
    /// Gives false when there is no active scene or it is not loaded yet, so during such a moment
    /// all three checks are false.
    /// </summary>
    private static bool IsOn(string name) => SceneManager.Active is { IsLoaded: true } active && active.Name == name;
}
