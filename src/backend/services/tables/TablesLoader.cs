/*
 * Runs the loading of the tables collected by Add. Load starts a numbered run, LoadAll fetches the
 * versions and starts a LoadTable for each table, and LoadTableAsync tries the sources in turn.
 * The first table to fail cancels the rest of its pass, after which Load may make a second pass
 * without versions. The run number, token source, versions and failure flag are plain fields
 * without a lock, so the awaits here must keep resuming on one thread.
 */
using System.Globalization;
using Orvalis.Quorin.Tables;

namespace Orvalis.Quorin;

/// <summary>
/// Loads each table from the first source that has it: the cache, the built-in copy, a mirror.
/// Every step resumes on the main thread.
/// </summary>
public sealed class TablesLoader
{
    public const int MAX_LOADERS_COUNT = 4;

    internal const string CacheExtension = ".json.gz";
    internal const string BuiltInExtension = ".jsongz";

    private readonly List<TablesLoaderItem> _loadingItems = [];
    /// <summary>
    /// Shared by successive runs, so tasks of an abandoned run hold their slots until they wind
    /// down.
    /// </summary>
    private readonly SemaphoreSlim _semaphore = new(MAX_LOADERS_COUNT);
    private CancellationTokenSource? _cancellation;
    /// <summary>
    /// Null means that no versions are known; each table is then asked for with version 0, which
    /// stands for any.
    /// </summary>
    private Dictionary<string, long>? _versions;
    /// <summary>
    /// Belongs to the current pass: LoadAll clears it, and the first failing table sets it.
    /// </summary>
    private bool _failed;

    // A run that was abandoned winds down later; by this number it knows to leave its successor alone.
    private int _run;

    public static string GetCacheDirectoryPath() =>
        string.IsNullOrEmpty(TablesConfig.PersistentDataPath)
            ? ""
            : Path.Combine(TablesConfig.PersistentDataPath, "QuorinTables");

    public static string GetCachePath(string table_name, long version) =>
        Path.Combine(GetCacheDirectoryPath(), FileName(table_name, version, CacheExtension));

    public void Add<TItem>(QuorinTable<TItem> table, string name)
        where TItem : QuorinTableItem
    {
        // The wrapper type is fixed here, where the row type is still known; later steps carry it
        // only as a Type.
        var item = new TablesLoaderItem(typeof(QuorinTableItemsListWrapper<TItem>), table, name);
        if (!_loadingItems.Contains(item))
        {
            _loadingItems.Add(item);
        }
    }

    /// <summary>One run. When it fails with versions it is repeated without, so that any local copy serves.</summary>
    public async Task<bool> Load()
    {
        var run = ++_run;
        var fallback = TablesConfig.Versioning != TablesConfig.VersionsResolution.ForceExternal;
        var external = TablesConfig.Versioning != TablesConfig.VersionsResolution.ForceBuiltIn;
        // A pass without versions takes any cached file before the built-in copy, so files older
        // than the shipped ones must go first.
        if (fallback)
        {
            RemoveOutdatedCache();
        }

        var ok = await LoadAll(external, run);
        if (ok)
        {
            RemoveMisversionedCache();
        }
        else if (external && fallback && run == _run)
        {
            _versions = null;
            ok = await LoadAll(loadVersion: false, run);
        }

        Analytics.GetInstance().TrackEvent("TablesLoader - " + (ok ? "Loaded" : "Failed"));
        return ok;
    }

    public void Reset()
    {
        DebugLogger.Log("[TablesLoader] Reset");
        Analytics.GetInstance().TrackEvent("TablesLoader - Reset");
        Abandon();
    }

    public void StopLoading()
    {
        // The field is cleared before Cancel, which can run callbacks at once; one that comes back
        // here then finds nothing left to cancel.
        var cancellation = _cancellation;
        _cancellation = null;
        cancellation?.Cancel();
    }

    /// <summary>
    /// Name "items" with version 7 gives "7_items.json.gz" in the cache; TryExtractNameAndVersion
    /// takes such a name apart again.
    /// </summary>
    internal static string FileName(string name, long version, string extension) =>
        string.Create(CultureInfo.InvariantCulture, $"{version}_{name}{extension}");

    internal static string[] CacheFiles(string nameEnd = "") =>
        Directory.Exists(GetCacheDirectoryPath())
            ? Directory.GetFiles(GetCacheDirectoryPath(), $"*{nameEnd}{CacheExtension}")
            : [];

    /// <summary>A file that cannot be deleted costs only disk space, so it does not fail the load.</summary>
    internal static void DeleteCacheFile(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            DebugLogger.LogWarning($"[TablesLoader] Failed to delete {path} - {error.Message}");
        }
    }

    internal void Abandon()
    {
        // The number moves on before the cancellation, so that tasks woken by it already see that
        // their run is over and leave the shared state alone.
        _run++;
        StopLoading();
        _versions = null;
        _failed = false;
    }

    private static bool TryExtractNameAndVersion(string filePath, out string name, out long version, string extension)
    {
        // Only the first underscore splits: "12_big_items.json.gz" gives version 12 and name
        // "big_items". The path must end in the extension, as the callers' search patterns ensure.
        var parts = Path.GetFileName(filePath)[..^extension.Length].Split('_', 2);
        name = parts[^1];
        return long.TryParse(parts[0], CultureInfo.InvariantCulture, out version) && parts.Length == 2;
    }

    private static void RemoveOutdatedCache()
    {
        var builtIn = new Dictionary<string, long>(StringComparer.OrdinalIgnoreCase);
        foreach (var path in QuorinTableBuiltInLoader.Files())
        {
            if (TryExtractNameAndVersion(path, out var name, out var version, BuiltInExtension))
            {
                builtIn[name] = version;
            }
        }

        // With version 5 shipped, a cached version 4 is deleted while 5 and 6 stay. Files whose
        // name cannot be taken apart, or whose table is not shipped, are kept.
        RemoveCache(nameof(RemoveOutdatedCache), path =>
            TryExtractNameAndVersion(path, out var name, out var version, CacheExtension)
            && builtIn.TryGetValue(name, out var shipped) && version < shipped);
    }

    private static void RemoveCache(string reason, Func<string, bool> unwanted)
    {
        // The paths come as a finished array, so deleting files does not disturb the loop.
        foreach (var path in CacheFiles().Where(unwanted))
        {
            DebugLogger.Log($"[TablesLoader] {reason} - Delete {path}");
            DeleteCacheFile(path);
        }
    }

    private static async Task<bool> LoadTableAsync(TablesLoaderItem item, long version, CancellationToken token)
    {
        var (type, table, name) = item;
        if (token.IsCancellationRequested)
        {
            return QuorinTableWebLoader.Fail(name, "task canceled");
        }

        DebugLogger.Log($"[QuorinTable] LoadTask start - {name}");
        var rows = table.GetItems();
        // Each source is started only after the one before it gave false; an exception ends the
        // chain instead of moving on. Only the mirror is given the token, so a local read that has
        // begun runs to its end.
        return await From(QuorinTable.LoadingLocation.Cache, QuorinTableFileLoader.LoadAsync(type, rows, name, version))
            || await From(QuorinTable.LoadingLocation.BuiltIn, QuorinTableBuiltInLoader.LoadAsync(type, rows, name, version))
            || await From(QuorinTable.LoadingLocation.Network, QuorinTableWebLoader.LoadAsync(type, rows, name, version, token));

        async Task<bool> From(QuorinTable.LoadingLocation location, Task<bool> source)
        {
            var loaded = await source;
            if (loaded)
            {
                (table.Loaded, table.LoadingFailed, table.LoadedFrom) = (true, false, location);
            }

            return loaded;
        }
    }

    private void RemoveMisversionedCache()
    {
        if (_versions is { Count: > 0 } versions)
        {
            // Stricter than the purge before the run: with version 7 current, 6 and 8 both go, and
            // so do files of unlisted tables or with unreadable names.
            RemoveCache(nameof(RemoveMisversionedCache), path =>
                !(TryExtractNameAndVersion(path, out var name, out var version, CacheExtension)
                    && versions.TryGetValue(name, out var current) && version == current));
        }
    }

    private async Task<bool> LoadAll(bool loadVersion, int run)
    {
        // Ends what an earlier pass left running before a new token source takes its place.
        StopLoading();
        if (_loadingItems.Count == 0)
        {
            return true;
        }

        _cancellation = new CancellationTokenSource();
        var token = _cancellation.Token;
        if (loadVersion)
        {
            var versions = await TablesVersionsLoader.Load(token);
            // The versions stay in a local until this check, so a run cancelled during the
            // download cannot overwrite those of its successor.
            if (token.IsCancellationRequested)
            {
                return false;
            }

            _versions = versions;
        }

        _failed = false;
        await Task.WhenAll(_loadingItems.Select(item => LoadTable(item, run, token)));
        // The flag may belong to a newer run by now, so an abandoned run reports failure whatever
        // it holds.
        return run == _run && !_failed;
    }

    /// <summary>
    /// Exceptions end in this method, so one bad table does not make the WhenAll in LoadAll throw.
    /// With ten tables, four load and six wait; when one fails, the waiting ones are cancelled and
    /// marked as failed too.
    /// </summary>
    private async Task LoadTable(TablesLoaderItem item, int run, CancellationToken token)
    {
        Exception? failure = null;
        try
        {
            // Waiting stands outside the inner try, so a slot is released only if it was obtained.
            await _semaphore.WaitAsync(token);
            try
            {
                if (await LoadTableAsync(item, _versions?.GetValueOrDefault(item.Name) ?? 0, token))
                {
                    return;
                }
            }
            finally
            {
                _semaphore.Release();
            }
        }
        catch (OperationCanceledException error)
        {
            failure = error;
        }
        catch (Exception error)
        {
            DebugLogger.Log($"[TablesLoader] Load {item.Name} - Exception: {error}");
            failure = error;
        }

        if (run == _run)
        {
            OnTableFailed(item, failure);
        }
    }

    /// <summary>
    /// Marks each failed table, but only the first failure of a pass is reported and stops the
    /// others. It uses StopLoading, not Abandon, so the run keeps its number and Load can still
    /// make its second pass.
    /// </summary>
    private void OnTableFailed(TablesLoaderItem item, Exception? failure)
    {
        item.Table.LoadingFailed = true;
        if (_failed)
        {
            return;
        }

        _failed = true;
        DebugLogger.LogWarning($"[TablesLoader] Loading failed: {item.Name}. StopLoading.");
        // A cancellation is not reported as an error; a null failure, meaning that no source had
        // the table, is.
        if (failure is not OperationCanceledException)
        {
            Analytics.GetInstance().TrackError($"Tables - Failed to load table '{item.Name}'", failure);
        }

        StopLoading();
    }
}
