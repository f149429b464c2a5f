/*
 * Runs a request and turns refusals, timeouts, aborts and network errors into an HttpResult
 * instead of an exception. DownloadAsync checks the address and passes a GET to TransferAsync,
 * which looks at the headers first and then lets ReadBody collect the body in pieces under the
 * same time limit. A host must be installed beforehand, since that limit runs on Host.Clock.
 */
using System.Buffers;

namespace Twinsight.Platform;

/// <summary>Transfers of a whole body that answer with a result, whatever the network does.</summary>
public static class HttpTransfer
{
    private const int PieceBytes = 64 * 1024;

    public static async Task<HttpResult> DownloadAsync(
        this HttpClient client, string url, HttpOptions? options = null, CancellationToken abort = default)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https"))
        {
            return Failure(HttpOutcome.Failed, $"Not an HTTP address: {url}");
        }

        using var request = new HttpRequestMessage(HttpMethod.Get, address);
        return await client.TransferAsync(request, options, abort).ConfigureAwait(false);
    }

    public static async Task<HttpResult> TransferAsync(
        this HttpClient client, HttpRequestMessage request, HttpOptions? options = null, CancellationToken abort = default)
    {
        options ??= new HttpOptions();
        using var timeout = new CancellationTokenSource(options.Timeout, Host.Clock);
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(abort, timeout.Token);
        try
        {
            // Returns once the headers are in; otherwise the client would buffer the whole body
            // before the size limit or the progress callback had a say.
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, stop.Token)
                .ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (status >= 400)
            {
                return Failure(HttpOutcome.ErrorStatus, $"HTTP {status} {response.ReasonPhrase}", status);
            }

            return await ReadBody(response.Content, options, stop.Token).ConfigureAwait(false) is { } body
                ? new HttpResult(HttpOutcome.Success, status, body, "")
                : Failure(HttpOutcome.TooLarge, $"The body is longer than {options.MaxBytes} bytes", status);
        }
        catch (OperationCanceledException)
        {
            // A timeout and an abort arrive as the same exception, so the tokens tell them apart.
            // If both have fired, the caller's abort wins.
            return timeout.IsCancellationRequested && !abort.IsCancellationRequested
                ? Failure(HttpOutcome.TimedOut, "Request timed out")
                : Failure(HttpOutcome.Aborted, "Request aborted");
        }
        catch (Exception exception) when (exception is HttpRequestException or IOException)
        {
            return Failure(IsCannotConnect(exception) ? HttpOutcome.CannotConnect : HttpOutcome.Failed, exception.Message);
        }
    }

    public static bool IsCannotConnect(Exception exception) =>
        exception is HttpRequestException
        {
            HttpRequestError: HttpRequestError.ConnectionError or HttpRequestError.NameResolutionError,
        };

    /// <summary>Gives null for a body that is, or is announced to be, over the limit.</summary>
    private static async Task<byte[]?> ReadBody(HttpContent content, HttpOptions options, CancellationToken stop)
    {
        var announced = content.Headers.ContentLength;
        // An unannounced length is null and compares as false, so such a body is measured while it
        // is read.
        if (announced > options.MaxBytes)
        {
            return null;
        }

        using var source = await content.ReadAsStreamAsync(stop).ConfigureAwait(false);
        // Sized to the announced length, so a body that keeps to it fills the buffer without
        // growing it.
        using var body = new MemoryStream((int)(announced ?? 0));
        using var piece = MemoryPool<byte>.Shared.Rent(PieceBytes);
        // With a limit of 100, a body of 100 bytes goes round once more and finds the end, while
        // 101 bytes leave the loop and give null. At most one piece is held beyond the limit.
        while (body.Length <= options.MaxBytes)
        {
            options.Progress?.Invoke(new HttpProgress(body.Length, announced));
            var count = await source.ReadAsync(piece.Memory, stop).ConfigureAwait(false);
            if (count == 0)
            {
                // The buffer is handed out uncopied only when full; otherwise its unused tail
                // would count as body, so ToArray trims it.
                return body.Length == body.Capacity ? body.GetBuffer() : body.ToArray();
            }

            body.Write(piece.Memory.Span[..count]);
        }

        return null;
    }

    private static HttpResult Failure(HttpOutcome outcome, string error, int status = 0) => new(outcome, status, [], error);
}
