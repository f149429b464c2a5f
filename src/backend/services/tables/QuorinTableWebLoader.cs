/*
 * Fetches one table over HTTP within limits of size, time and tries, fills its rows and hands the
 * same bytes to the cache. LoadAsync works out the address once, so each try goes to the same
 * mirror. A bad status, a broken connection or unreadable data leads to another try while any are
 * left, whereas a timeout or a cancelled token ends the load.
 */
using System.Collections;

namespace Orvalis.Quorin.Tables;

/// <summary>Downloads a table from the current mirror, and caches it when its version is known.</summary>
public static class QuorinTableWebLoader
{
    private const int MaxTries = 3;
    private const int MaxBytes = 8 << 20;

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan BodyTimeout = TimeSpan.FromSeconds(15);
    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(100);

    public static string GetTableUrl(string table_name, long version) =>
        TablesConfig.GetTablesPath(next: false) + TablesLoader.FileName(table_name, version, TablesLoader.CacheExtension);

    public static async Task<bool> LoadAsync(
        Type wrapperType, IDictionary items, string tableName, long version, CancellationToken cancellation)
    {
        var url = GetTableUrl(tableName, version);
        DebugLogger.Log($"[QuorinTable] Loading table {url}");
        for (var retry = 0; retry < MaxTries && !cancellation.IsCancellationRequested; retry++)
        {
            if (retry > 0)
            {
                // This wait lies outside the try, so a cancellation during it reaches the caller
                // as an exception, not as false.
                await Task.Delay(RetryPause, Host.Clock, cancellation);
                DebugLogger.Log($"[QuorinTable] Retry #{retry} to load table - {tableName}");
            }

            var step = "load";
            try
            {
                using var response = await BoundedRead.Get(url, Timeout, cancellation);
                if (!response.IsSuccessStatusCode)
                {
                    Fail(tableName, "loader failed");
                    continue;
                }

                // From here on, the last catch logs a failure as one of parsing, not of loading.
                step = "parse";
                var announced = response.Content.Headers.ContentLength
                    ?? throw new InvalidDataException("The answer announces no length.");
                if (announced > MaxBytes)
                {
                    throw new InvalidDataException($"The answer announces {announced} bytes.");
                }

                var bytes = await BoundedRead.Body(response, MaxBytes, BodyTimeout, cancellation);
                // A body cut short is refused before it is unpacked: 900 bytes of an announced
                // 1000 count as a failed try.
                if (bytes.Length < announced)
                {
                    throw new InvalidDataException($"{bytes.Length} of the {announced} announced bytes came.");
                }

                await QuorinTableGZipReader.ReadAsync(wrapperType, items, new MemoryStream(bytes));
                if (version >= 1)
                {
                    DebugLogger.Log($"[QuorinTable] Table ready - {tableName}");
                    // Reading closes its stream, so the save gets a new one over the same bytes.
                    // It is not waited for, and the load succeeds even if the save fails.
                    QuorinTableSaver.SaveToCache(new MemoryStream(bytes), tableName, version);
                }

                return true;
            }
            catch (TimeoutException)
            {
                return Fail(tableName, "timeout");
            }
            catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
            {
                return Fail(tableName, "task canceled");
            }
            catch (Exception error) when (error is OperationCanceledException or HttpRequestException)
            {
                Fail(tableName, "loader failed");
            }
            catch (Exception error)
            {
                DebugLogger.Log($"[QuorinTable] Failed to {step} table - {tableName} - {error}");
            }
        }

        // Reached when the tries are used up or the token is cancelled; the result is false either
        // way, but only a cancellation is logged here.
        return cancellation.IsCancellationRequested && Fail(tableName, "task canceled");
    }

    /// <summary>
    /// Returns false so that a caller can log and give up in one expression.
    /// </summary>
    internal static bool Fail(string tableName, string reason)
    {
        DebugLogger.Log($"[QuorinTable] Failed to load table - {tableName}   ({reason})");
        return false;
    }
}
