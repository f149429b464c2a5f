namespace Twinsight.Soak;

/// <summary>Fails the game's downloads while asked to: some with an error status, some with a broken connection.</summary>
public sealed class FaultyDownloads
{
    private volatile bool _failing;

    public bool Failing
    {
        get => _failing;
        set => _failing = value;
    }

    public HttpMessageHandler Wrap(HttpMessageHandler network) => new Handler(this, network);

    private sealed class Handler(FaultyDownloads faults, HttpMessageHandler network) : DelegatingHandler(network)
    {
        private int _count;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            if (!faults.Failing)
            {
                return base.SendAsync(request, cancellationToken);
            }

            // Every other download breaks off; the rest come back refused.
            return Interlocked.Increment(ref _count) % 2 == 0
                ? Task.FromException<HttpResponseMessage>(new HttpRequestException("The download broke off."))
                : Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.ServiceUnavailable) { RequestMessage = request });
        }
    }
}
