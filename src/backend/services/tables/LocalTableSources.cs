using System.Collections;
using System.IO.Compression;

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

/// <summary>Reads the copy of a table that ships with the application. A version below 1 stands for any.</summary>
public static class QuorinTableBuiltInLoader
{
    public static string GetFilePath(string table_name, long version)
    {
        var name = table_name.ToLowerInvariant();
        return (version < 1 ? Files(name).FirstOrDefault() : null)
            ?? TablesLoader.FileName(name, version, TablesLoader.BuiltInExtension);
    }

    public static async Task<bool> LoadAsync(Type wrapperType, IDictionary items, string table_name, long version)
    {
        DebugLogger.Log($"[QuorinTable] Reading built-in table - {table_name}");
        var path = GetFilePath(table_name, version);
        if (!Host.Files.BuiltIn.Exists(path))
        {
            DebugLogger.Log($"[QuorinTable] Built-in table not found - {path}");
            return false;
        }

        try
        {
            // A shipped table may be made when it is first read, which is work for a worker too: the same worker reads its
            // rows, so that the game's thread is waited for once, to fill the table.
            var rows = await Host.Workers.Run(() => QuorinTableGZipReader.RowsAsync(wrapperType, new MemoryStream(Host.Files.BuiltIn.ReadAllBytes(path))));
            QuorinTableParser.Fill(items, rows);
        }
        catch (Exception error)
        {
            DebugLogger.Log($"[QuorinTable] Failed to read file - {table_name} - {error}");
            return false;
        }

        DebugLogger.Log($"[QuorinTable] Table ready (built-in) - {table_name}");
        return true;
    }

    internal static IEnumerable<string> Files(string nameEnd = "") =>
        Host.Files.BuiltIn.GetFiles("/", $"*{nameEnd}{TablesLoader.BuiltInExtension}");
}

/// <summary>Turns a compressed table file into rows, and closes the stream.</summary>
public static class QuorinTableGZipReader
{
    private const int MaxTextBytes = 32 << 20;

    public static async Task ReadAsync(Type wrapperType, IDictionary items, Stream stream)
    {
        // The rows are made on a worker; only filling the table, which the game reads, is left to the caller's thread.
        var rows = await Host.Workers.Run(() => RowsAsync(wrapperType, stream));
        QuorinTableParser.Fill(items, rows);
    }

    /// <summary>The rows of a compressed table file, for a worker; closes the stream.</summary>
    public static async Task<List<QuorinTableItem>> RowsAsync(Type wrapperType, Stream stream)
    {
        using var gzip = new GZipStream(stream, CompressionMode.Decompress);
        return QuorinTableParser.Rows(wrapperType, BoundedRead.Text(await BoundedRead.Bytes(gzip, MaxTextBytes, default).ConfigureAwait(false)));
    }

    public static async Task<bool> TryReadAsync(Type wrapperType, IDictionary items, Stream stream)
    {
        try
        {
            await ReadAsync(wrapperType, items, stream);
            return true;
        }
        catch (Exception)
        {
            // The caller reports the source as unreadable and moves on to the next.
            return false;
        }
    }
}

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
