/*
 * Runs one download as a coroutine: it fetches the text, hands it to LocaleManager, calls back and
 * destroys its own object. LocaleManager.Load creates the object and calls DoLoad once.
 */
using System.Collections;
using Modules.StatisticsModule;
using Orvalis.Utils;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.App;

/// <summary>The hidden object that downloads a strings file and then removes itself.</summary>
public sealed class LocaleLoader : Component
{
    public void DoLoad(string url, Action? callback) => StartCoroutine(LoadLocaleCoroutine(url, callback));

    private IEnumerator LoadLocaleCoroutine(string url, Action? callback)
    {
        var download = Platform.Host.Http.GetStringAsync(new Uri(url));
        yield return download;
        if (download.IsCompletedSuccessfully)
        {
            Log.Info("[LocaleManager] strings loader finished");
#pragma warning disable RS0030 // The routine went on once the download had ended: this reads it and does not wait.
            // Set before the callback runs, so the callback already reads the new strings.
            LocaleManager.SetLocaleData(download.Result);
#pragma warning restore RS0030
            Log.Info("[LocaleManager] strings loaded");
        }
        else
        {
            // A cancelled task has no exception, hence the fallback word; otherwise the innermost
            // error is reported.
            var error = download.Exception?.GetBaseException().Message ?? "cancelled";
            Log.Warning("[LocaleManager] Error loading locale strings: " + error);
            AnalyticsTracker.TrackEvent("Error", new Dictionary<string, object?>
            {
                ["type"] = "Error loading locale strings",
                ["reason"] = error,
            });
        }

        // Runs after failure as well, so the caller can carry on but isn't told the outcome.
        callback?.Invoke();
        Destroy(GameObject);
    }
}
