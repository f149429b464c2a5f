using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>Keeps its object across scene loads from the moment it is made.</summary>
public sealed class PersistentObject : Component
{
    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);
}
