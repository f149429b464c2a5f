/*
 * Collects logged messages in a static queue and posts them as JSON in portions. Capture numbers
 * the records and drops the oldest beyond the size limit. SendAsync admits one upload at a time
 * per reporter; Upload then asks BuildPortion for the records after the last number sent, posts
 * them and repeats until none remain or a request fails. Only a complete upload removes the
 * records it sent.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Orvalis.Quorin;

namespace Orvalis;

/// <summary>Keeps the application's log, one list for all contexts, and uploads it on request.</summary>
public sealed class LogReporter(QuorinContext context)
{
    private const int MaxPortionLength = 204800;

    // The oldest records go once the kept ones hold this many characters.
    private const int MaxKeptLength = 4 << 20;

    private static readonly Queue<LogRecord> Records = new();
    private static readonly Lock RecordsLock = new();
    private static long _captured;
    private static long _keptLength;

    private int _running;

    /// <summary>
    /// Runs when the first reporter is created, so messages logged before that are not kept.
    /// </summary>
    static LogReporter() => Log.MessageLogged += Capture;

    /// <summary>True when every portion was accepted. After a failure the next upload starts from the first record.</summary>
    public async Task<bool> SendAsync()
    {
        var (key, url) = (context.Config.ClientKey, context.Config.LogReporterUrl);
        if (string.IsNullOrEmpty(key) || string.IsNullOrEmpty(url))
        {
            DebugLogger.LogWarning("[LogReporter] Invalid apiKey or url");
            return false;
        }

        // Exchange returns the old value, so of two simultaneous calls just one sees 0 and goes
        // on.
        if (Interlocked.Exchange(ref _running, 1) == 1)
        {
            DebugLogger.LogWarning("[LogReporter] Already running");
            return false;
        }

        try
        {
            return await Upload(key, url);
        }
        finally
        {
            // Released even when the request throws; that exception goes on to the caller.
            _running = 0;
        }
    }

    private static void Capture(string message, string stackTrace, LogType type)
    {
        var time = Host.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        lock (RecordsLock)
        {
            // Numbering inside the lock makes numbers ascend in queue order, which DropWhile
            // relies on when Upload drops by number.
            var record = new LogRecord(++_captured, time, type, message, stackTrace);
            Records.Enqueue(record);
            _keptLength += record.Length;
            // The lock can be entered again by the thread that holds it, so the nested lock in
            // DropWhile does not block.
            DropWhile(static _ => _keptLength > MaxKeptLength);
        }
    }

    private static void DropWhile(Func<LogRecord, bool> unwanted)
    {
        lock (RecordsLock)
        {
            while (Records.TryPeek(out var oldest) && unwanted(oldest))
            {
                // The total shrinks with each removal, so a size test sees the new value on its
                // next call.
                _keptLength -= Records.Dequeue().Length;
            }
        }
    }

    /// <summary>The records that follow number <paramref name="after"/>, as many as fit; null when there are none.</summary>
    private static (string Json, long Last)? BuildPortion(string header, long after)
    {
        LogRecord[] records;
        lock (RecordsLock)
        {
            // Copied under the lock, so that building the JSON does not hold up threads that log.
            records = [.. Records.Where(record => record.Number > after)];
        }

        var portion = new StringBuilder(header);
        var last = after;
        foreach (var record in records)
        {
            var text = record.ToJson();
            // The first record goes in whatever its size, or the upload could never get past it.
            // After that, 204000 characters plus a record of 1000 exceed 204800, and the record
            // opens the next portion.
            if (last != after && portion.Length + text.Length > MaxPortionLength)
            {
                break;
            }

            portion.Append(last == after ? "" : ",").Append(text);
            last = record.Number;
        }

        return last == after ? null : (portion.Append("]}").ToString(), last);
    }

    private static string Escape(string text) => string.Concat(text.Select(c => c switch
    {
        '\b' => "\\b",
        '\t' => "\\t",
        '\n' => "\\n",
        '\f' => "\\f",
        '\r' => "\\r",
        '"' or '\\' => $"\\{c}",
        < ' ' or > '~' => $"\\u{(int)c:x4}",
        _ => c.ToString(),
    }));

    private async Task<bool> Upload(string key, string url)
    {
        // A disposed context has no communicator; that, like an id that is no number, gives 0.
        var connectionId = long.TryParse(context.Communicator?.ConnectionId, CultureInfo.InvariantCulture, out var id) ? id : 0;
        var userId = context.Auth.UserID;
        // Leaves the list open; BuildPortion closes it.
        var header = FormattableString.Invariant($"{{\"connectionID\":{connectionId},\"userID\":{userId},")
            + $"\"version\":\"{Host.Device.AppVersion}\",\"platform\":\"{Host.Device.PlatformName}\",\"list\":[";
        // Record numbers start at 1, so 0 selects the whole queue. With nothing to send, the loop
        // ends at once and the result is true.
        var (status, ok, sent) = (default(HttpStatusCode), true, 0L);
        while (ok)
        {
            (string Json, long Last)? portion;
            try
            {
                portion = await Host.Workers.Run(() => BuildPortion(header, sent));
            }
            catch (Exception error)
            {
                DebugLogger.LogError($"[LogReporter] - Error getting log portion: {error}");
                (status, ok) = (HttpStatusCode.BadRequest, false);
                break;
            }

            if (portion is not var (json, last))
            {
                break;
            }

            using var request = new HttpRequestMessage(HttpMethod.Post, url);
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", key);
            request.Content = new StringContent(json, Encoding.UTF8, "application/json");
            // Only the status matters, so the body is not awaited.
            using var response = await Host.Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
            (status, ok, sent) = (response.StatusCode, response.IsSuccessStatusCode, last);
        }

        DebugLogger.Log($"[LogReporter] - Send result code = {(int)status} {status}");
        if (ok)
        {
            DebugLogger.Log($"[LogReporter] - Sent successfully. UserId = {userId}, ConnectionId = {connectionId}");
            // Records captured after the last portion have higher numbers and stay for the next
            // upload.
            DropWhile(record => record.Number <= sent);
        }

        return ok;
    }

    private sealed record LogRecord(long Number, long Time, LogType Type, string Message, string StackTrace)
    {
        /// <summary>
        /// Makes records with empty texts count too: at 64 each, the limit of 4194304 holds at most
        /// 65536 of them.
        /// </summary>
        private const int Overhead = 64;

        public int Length => Overhead + Message.Length + StackTrace.Length;

        public string ToJson() => FormattableString.Invariant(
            $"{{\"time\":{Time},\"level\":\"{Type}\",\"msg\":\"{Escape(Message)}\",\"stack\":\"{Escape(StackTrace)}\"}}");
    }
}
