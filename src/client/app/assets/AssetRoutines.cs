using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>
/// The host of the references' completion steps. It is not the game's routine runner, which a lost connection stops as a
/// whole: a completion stopped half-way would leave its reference marked as running for good.
/// </summary>
public sealed class AssetRoutines : Component
{
    private static AssetRoutines? _host;

    internal static AssetRoutines Host
    {
        get
        {
            if (_host is not { IsAlive: true })
            {
                var item = new GameObject(nameof(AssetRoutines));
                GameObject.DontDestroyOnLoad(item);
                _host = item.AddComponent<AssetRoutines>();
            }

            return _host;
        }
    }
}
