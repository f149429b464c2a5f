namespace Orvalis.Quorin.Tables;

/// <summary>Writes a downloaded table to the cache, and closes the stream. An existing file is never replaced.</summary>
public static class QuorinTableSaver
{
    public static void SaveToCache(Stream stream, string table_name, long version) =>
        SaveToCacheAsync(stream, table_name, version).LogFailure();

    public static async Task SaveToCacheAsync(Stream stream, string table_name, long version)
    {
        using var source = stream;
        var path = TablesLoader.GetCachePath(table_name, version);
        if (File.Exists(path))
        {
            return;
        }

        DebugLogger.Log($"[QuorinTable] Save to cache {path}");

        // The file gets its real name only when whole, so a kill during the write leaves nothing that looks like a table.
        var partial = path + ".tmp";
        try
        {
            Directory.CreateDirectory(TablesLoader.GetCacheDirectoryPath());
            using (var file = File.Create(partial))
            {
                await source.CopyToAsync(file).ConfigureAwait(false);
            }

            File.Move(partial, path);
        }
        catch (Exception error)
        {
            DebugLogger.Log($"[QuorinTable] Failed to save to cache - {table_name} - {error}");
            if (File.Exists(partial))
            {
                TablesLoader.DeleteCacheFile(partial);
            }
        }
    }
}
