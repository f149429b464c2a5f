using System.Collections;

namespace Orvalis.Quorin.Tables;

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
