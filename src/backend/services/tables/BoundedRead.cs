/*
 * Puts limits of time and size on reads. Get and Body run their work through Within, which cancels
 * it at the timeout, and Body passes the stream on to Bytes, which counts what really arrives
 * instead of trusting a stated length. Bytes has no timeout of its own, only the caller's token.
 */
namespace Orvalis.Quorin.Tables;

/// <summary>Reads from sources that may lie about their length, stall or never end.</summary>
internal static class BoundedRead
{
    private const int ChunkBytes = 16 << 10;

    /// <summary>
    /// Completes once the headers are in, so this timeout does not cover the body; Body takes its
    /// own.
    /// </summary>
    public static Task<HttpResponseMessage> Get(string url, TimeSpan timeout, CancellationToken token) =>
        Within(timeout, limit => Host.Http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, limit), token);

    public static Task<byte[]> Body(HttpResponseMessage response, int maxBytes, TimeSpan timeout, CancellationToken token) =>
        Within(timeout, async limit => await Bytes(await response.Content.ReadAsStreamAsync(limit), maxBytes, limit), token);

    public static async Task<byte[]> Bytes(Stream stream, int maxBytes, CancellationToken token)
    {
        using var bytes = new MemoryStream();
        var chunk = new byte[ChunkBytes];
        while (await stream.ReadAsync(chunk, token).ConfigureAwait(false) is > 0 and var count)
        {
            // Checked before the chunk is stored, so memory stays near the limit. Exactly maxBytes
            // passes, and one byte more throws.
            if (bytes.Length + count > maxBytes)
            {
                throw new InvalidDataException($"More than {maxBytes} bytes.");
            }

            bytes.Write(chunk, 0, count);
        }

        return bytes.ToArray();
    }

    /// <summary>UTF-8, unless a byte-order mark says otherwise.</summary>
    public static string Text(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes));
        return reader.ReadToEnd();
    }

    private static async Task<T> Within<T>(TimeSpan timeout, Func<CancellationToken, Task<T>> work, CancellationToken token)
    {
        using var timer = new CancellationTokenSource(timeout, Host.Clock);
        // Cancels when either the timer or the caller does, so the work watches a single token.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(timer.Token, token);
        try
        {
            return await work(limit.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
            // Reached only if the caller did not cancel, which leaves the timer as the cause; a
            // caller's own cancellation passes through unchanged.
            throw new TimeoutException();
        }
    }
}
