using System.Collections;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>The game's one downloadable-asset system, which fetches from the present base path of the settings.</summary>
public static class GameAssets
{
    private static AssetSystem? _system;

    public static AssetSystem System => _system ??= new AssetSystem(() => AppConfig.BundlesPath);

    /// <summary>Starts again with nothing loaded; the bundles already on the device stay.</summary>
    public static void Reset() => _system = null;

    /// <summary>Runs the references' completion steps once a frame, apart from the game's own routines.</summary>
    internal static Routine Run(IEnumerator body) => RoutineRunner.Start(AssetRoutines.Host, body);

    /// <summary>A download's share done; 0, and the size asked for, while the size is not known yet.</summary>
    internal static float DownloadProgress(
        SharedOperation<AssetHandle<long>> size, SharedOperation<AssetHandle> download, Action askSize)
    {
        if (size.Handle is not { IsValid: true })
        {
            askSize();
            return 0;
        }

        return download.Handle is { IsValid: true } handle ? handle.DownloadedFraction : 0;
    }
}
