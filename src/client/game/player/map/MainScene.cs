using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>What the main scene holds: the map and its HUD. The scene list registers <see cref="Build"/> for it.</summary>
public static class MainScene
{
    public static void Build(Scene scene) => CharacterManager.Create(scene);
}
