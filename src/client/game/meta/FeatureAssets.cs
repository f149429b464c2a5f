using Twinsight.App;

namespace Twinsight.Meta;

/// <summary>
/// The download a map feature's check waits for. Off the map its answer is dropped; a failure turns to the other host
/// and runs the check again after a pause; a success goes on with what the check does once the content is there.
/// </summary>
internal static class FeatureAssets
{
    private const double RetrySeconds = 1;

    public static void Download(FastAssetLabelReference? assets, Action check, Action ready) =>
        assets?.Download(handle =>
        {
            if (!ScenesInfo.IsOnMainScene())
            {
                return;
            }

            if (!handle.Succeeded)
            {
                AppConfig.SetRemoteAssetsBundlesPath(true);
                TimersController.StartTimer(RetrySeconds, "", true, check);
                return;
            }

            ready();
        });
}
