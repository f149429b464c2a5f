/*
 * Downloads version.json and turns it into a map from table name to version number. Load calls
 * TryMirrors, which makes up to three attempts, asks for the address anew on each, and hands the
 * first non-empty body to ParseAndReport. Null means that no versions were obtained, and Load then
 * sends a failure event. No state is kept here between calls.
 */
using System.Collections;

namespace Orvalis.Quorin.Tables;

/// <summary>Fetches the current version of every table, trying one mirror after another.</summary>
public static class TablesVersionsLoader
{
    private const int MaxTries = 3;
    private const int MaxBytes = 1 << 20;

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(500);

    public static string GetVersionsUrl() => TablesConfig.GetTablesPath(next: true) + "version.json";

    public static async Task<Dictionary<string, long>?> Load(CancellationToken cancellationToken)
    {
        var versions = await TryMirrors(cancellationToken);
        Trace(versions == null ? "Failed" : $"done - {versions.Count} items");
        if (versions == null)
        {
            Analytics.GetInstance().TrackEvent("Tables - LoadVersion Failed");
        }

        return versions;
    }

    /// <summary>Null when "tables" is no array; throws on any other malformed text.</summary>
    public static Dictionary<string, long>? ParseVersionsJson(string json)
    {
        IDictionary<string, object?> root = QuorinTableParser.ReadObject(json);
        if (root["tables"] is not IList tables)
        {
            DebugLogger.Log("[TablesVersionsLoader] Faield to prase versions json");
            return null;
        }

        var versions = new Dictionary<string, long>(tables.Count);
        // Rows that are not objects, or that lack either key, are skipped without an error.
        foreach (var table in tables.OfType<QuorinObject>().Where(row => row.ContainsKey("name") && row.ContainsKey("version")))
        {
            // A repeated name keeps its last version: rows a=1 and a=2 give a=2. The casts need a
            // string and a boxed long, so a value of another type throws.
            versions[(string)table["name"]!] = (long)table["version"]!;
        }

        return versions;
    }

    private static async Task<Dictionary<string, long>?> TryMirrors(CancellationToken token)
    {
        for (var attempt = 0; attempt < MaxTries; attempt++)
        {
            // Kept in a local so that the log line, the request and the failure event name the
            // same address.
            var url = GetVersionsUrl();
            Trace($"({attempt}) {url}");
            try
            {
                using var response = (await BoundedRead.Get(url, Timeout, token)).EnsureSuccessStatusCode();
                var json = BoundedRead.Text(await BoundedRead.Body(response, MaxBytes, Timeout, token));
                if (json != "")
                {
                    // A non-empty body ends the loop when it parses or when the parser returns
                    // null. An exception from the parser goes to the last catch instead and counts
                    // as a failed attempt.
                    return ParseAndReport(url, json);
                }

                Analytics.GetInstance().TrackEvent("Tables - LoadVersion Failed to load url", new QuorinObject
                {
                    ["HttpStatus"] = response.StatusCode,
                    ["HttpStatusCode"] = (int)response.StatusCode,
                    ["url"] = url,
                });
            }
            catch (HttpRequestException error)
                when (error.HttpRequestError is HttpRequestError.ConnectionError or HttpRequestError.NameResolutionError)
            {
                Trace($"HttpRequestException - network is unreachable - will not rety. {error}");
                return null;
            }
            catch (OperationCanceledException)
            {
                Trace("- TaskCanceled");
                return null;
            }
            catch (Exception error)
            {
                // Error statuses end up here too: a 503 makes EnsureSuccessStatusCode throw
                // without either error kind named above, so the loop goes on.
                Trace($"- Exception: {error}");
            }

            // SuppressThrowing lets a cancelled pause end quietly, so the check below decides and
            // the caller gets null instead of an exception.
            await Task.Delay(RetryPause, Host.Clock, token)
                .ConfigureAwait(ConfigureAwaitOptions.ContinueOnCapturedContext | ConfigureAwaitOptions.SuppressThrowing);
            if (token.IsCancellationRequested)
            {
                Trace("task canceled");
                break;
            }
        }

        return null;
    }

    private static Dictionary<string, long>? ParseAndReport(string url, string json)
    {
        var versions = ParseVersionsJson(json);
        if (versions == null)
        {
            Analytics.GetInstance().TrackEvent(
                "Tables - LoadVersion Failed to prase versions json", new QuorinObject { ["url"] = url, ["json"] = json });
        }

        return versions;
    }

    private static void Trace(string message) => DebugLogger.Log($"[TablesVersionsLoader] LoadVersion {message}");
}
