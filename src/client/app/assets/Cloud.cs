using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>A cloud over an episode of the map; its animators play "CloudsFog" and "CloudsVanish".</summary>
public sealed class Cloud : Component
{
    public const string Fog = "CloudsFog";
    public const string Vanish = "CloudsVanish";

    public IReadOnlyList<Animator> Animator => GetComponentsInChildren<Animator>(true);
}
