using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>The one persistent object on which every managed routine runs; a later one destroys its own object.</summary>
public sealed class CoroutineManager : Component
{
    /// <summary>The first host made, while it lives.</summary>
    internal static CoroutineManager? First { get; private set; }

    protected override void Awake()
    {
        if (!OnlyOne.Claim(this, First))
        {
            return;
        }

        First = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }
}
