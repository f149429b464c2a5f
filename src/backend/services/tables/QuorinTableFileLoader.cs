using System.Collections;

namespace Orvalis.Quorin.Tables;

/// <summary>Reads a table from the cache. A version below 1 stands for any.</summary>
public static class QuorinTableFileLoader
{
    public static string GetFilePath(string table_name, long version) =>
        (version < 1 ? TablesLoader.CacheFiles(table_name).FirstOrDefault() : null)
        ?? TablesLoader.GetCachePath(table_name, version);

    public static async Task<bool> LoadAsync(Type wrapperType, IDictionary items, string table_name, long version)
    {
        var path = GetFilePath(table_name, version);
        if (!File.Exists(path))
        {
            return false;
        }

        if (await QuorinTableGZipReader.TryReadAsync(wrapperType, items, File.OpenRead(path)))
        {
            DebugLogger.Log($"[QuorinTable] Table ready (from cache) - {table_name}");
            return true;
        }

        // Left in place, the file would keep its own replacement from being saved.
        DebugLogger.Log($"[QuorinTable] Failed to read file - {table_name}");
        TablesLoader.DeleteCacheFile(path);
        return false;
    }
}
