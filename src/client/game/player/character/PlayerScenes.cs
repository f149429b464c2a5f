using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>Which of the game's scenes is on: the main scene holds the map, the game scene a match.</summary>
internal static class PlayerScenes
{
    public const int MainSceneIndex = 1;
    public const int GameSceneIndex = 2;

    public static bool IsOnMainScene() => IsOn("MainScene");

    public static bool IsOnGameScene() => IsOn("GameScene");

    private static bool IsOn(string name) => SceneManager.Active is { IsLoaded: true } active && active.Name == name;
}
