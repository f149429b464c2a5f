using System.Collections;

namespace Orvalis.Quorin;

/// <summary>Where the tables come from. Shared by every context; main thread only.</summary>
public static class TablesConfig
{
    private static int _tablesUrlIndex;

    public enum VersionsResolution
    {
        Default,
        ForceBuiltIn,
        ForceExternal,
    }

    public static VersionsResolution Versioning { get; set; }

    public static string? PersistentDataPath { get; set; }

    /// <summary>The mirrors, each ending in a slash.</summary>
    public static List<string> TablesUrls { get; } = [];

    public static void Init(IDictionary<string, object?> data)
    {
        TablesUrls.Clear();
        // An entry that is no text is passed over, as the server addresses' are, rather than ending the start.
        if (data.TryGetValue("tables_path", out var value) && value is IList urls)
        {
            TablesUrls.AddRange(urls.OfType<string>().Select(url => url.Trim()).Select(url => url.EndsWith('/') ? url : url + "/"));
        }

        _tablesUrlIndex = -1;

        // The cache lives below the persistent folder; without it the cache would land in the working folder.
        PersistentDataPath = Host.Files.PersistentDataPath;
    }

    /// <summary>The current mirror, after moving on to the following one when <paramref name="next"/> is set.</summary>
    public static string? GetTablesPath(bool next)
    {
        _tablesUrlIndex = QuorinConfig.GetValidIndex(TablesUrls, _tablesUrlIndex, next);
        return _tablesUrlIndex < 0 ? null : TablesUrls[_tablesUrlIndex];
    }
}
