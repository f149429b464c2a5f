using System.Collections;
using System.IO.Compression;

namespace Orvalis.Quorin.Tables;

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
