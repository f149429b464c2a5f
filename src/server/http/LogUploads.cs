using System.Globalization;
using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace Twinsight.Server.Http;

/// <summary>
/// The log upload. Its key is built into every client, so it proves little: what one account may send in a day and
/// what the folder keeps in all are bounded, and the oldest logs make way for new ones.
/// </summary>
public sealed class LogUploads(ServerOptions options, TimeProvider clock, int countedAccounts = LogUploads.CountedAccounts)
{
    /// <summary>
    /// Accounts counted apart in one day. The header's account is the sender's word, so past these the uploads of every
    /// further account share one count, and the counts stay bounded however many accounts are named.
    /// </summary>
    public const int CountedAccounts = 65536;

    /// <summary>The count that the accounts past <see cref="CountedAccounts"/> share; no account has this id.</summary>
    private const long SharedCount = long.MinValue;

    /// <summary>The start of a body that is read before anything is written: the client's header, with its "userID", comes first.</summary>
    private const int HeadBytes = 64 * 1024;

    private readonly string _folder = Path.Combine(options.DataDirectory, "logs");
    private readonly Lock _lock = new();
    private readonly Dictionary<long, int> _today = [];
    private DateTime _day;
    private long _received;

    public async Task<IResult> ReceiveAsync(HttpContext http)
    {
        if (http.Request.Headers.Authorization.ToString() != "Bearer " + options.ClientKey)
        {
            return Results.Unauthorized();
        }

        var buffer = new byte[HeadBytes];
        var head = 0;
        int read;
        while (head < buffer.Length && (read = await http.Request.Body.ReadAsync(buffer.AsMemory(head), http.RequestAborted).ConfigureAwait(false)) > 0)
        {
            head += read;
        }

        if (!Admit(UserOf(buffer.AsSpan(0, head))))
        {
            return Results.StatusCode(StatusCodes.Status429TooManyRequests);
        }

        Directory.CreateDirectory(_folder);
        // The count keeps the names of one millisecond in the order they came, for the oldest to go first.
        var name = clock.GetUtcNow().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)
            + string.Create(CultureInfo.InvariantCulture, $"-{Interlocked.Increment(ref _received):D6}-")
            + Guid.NewGuid().ToString("N")[..8] + ".log";
        var target = Path.Combine(_folder, name);
        var written = (long)head;
        await using (var file = File.Create(target))
        {
            read = head;
            while (read > 0 && written <= options.MaxLogUploadBytes)
            {
                await file.WriteAsync(buffer.AsMemory(0, read), http.RequestAborted).ConfigureAwait(false);
                read = await http.Request.Body.ReadAsync(buffer, http.RequestAborted).ConfigureAwait(false);
                written += read;
            }
        }

        if (written > options.MaxLogUploadBytes)
        {
            File.Delete(target);
            return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
        }

        Trim();
        return Results.NoContent();
    }

    /// <summary>The "userID" of the upload's header; 0 when the head holds none.</summary>
    private static long UserOf(ReadOnlySpan<byte> head)
    {
        var reader = new Utf8JsonReader(head, isFinalBlock: false, state: default);
        try
        {
            while (reader.Read())
            {
                if (reader.CurrentDepth == 1 && reader.TokenType == JsonTokenType.PropertyName && reader.ValueTextEquals("userID"))
                {
                    return reader.Read() && reader.TryGetInt64(out var user) ? user : 0;
                }
            }
        }
        catch (JsonException)
        {
            return 0;
        }

        return 0;
    }

    /// <summary>Counts an upload for the account; false past its number for the day.</summary>
    private bool Admit(long user)
    {
        lock (_lock)
        {
            var day = clock.GetUtcNow().UtcDateTime.Date;
            if (day != _day)
            {
                _day = day;
                _today.Clear();
            }

            if (!_today.ContainsKey(user) && _today.Count >= countedAccounts)
            {
                user = SharedCount;
            }

            var count = _today.GetValueOrDefault(user);
            if (count >= options.MaxLogUploadsPerDay)
            {
                return false;
            }

            _today[user] = count + 1;
            return true;
        }
    }

    /// <summary>Deletes the oldest logs while the folder holds more than it may; names begin with their time.</summary>
    private void Trim()
    {
        lock (_lock)
        {
            var files = new DirectoryInfo(_folder).GetFiles("*.log").OrderBy(f => f.Name, StringComparer.Ordinal).ToList();
            var total = files.Sum(f => f.Length);
            foreach (var file in files.TakeWhile(_ => total > options.MaxLogFolderBytes))
            {
                total -= file.Length;
                file.Delete();
            }
        }
    }
}
