namespace Twinsight.Platform;

/// <summary>
/// Counts each transfer to a server in this process as awaited (<see cref="Traffic.Await"/>) until its answer's headers
/// have come, or it has failed. Its body is then the reader's: a reader on the game's own thread reads it only in a later
/// frame, which a wait for the count would hold back.
/// </summary>
public sealed class TrafficHandler(HttpMessageHandler network) : DelegatingHandler(network)
{
    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        using var awaited = request.RequestUri is { IsAbsoluteUri: true, IsLoopback: true } to
            ? Traffic.Await(Traffic.Http, to.Port, what: $"{request.Method} {to.AbsolutePath}")
            : null;
        return await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
    }
}
