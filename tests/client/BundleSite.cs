using System.Net;
using Twinsight.Art;

namespace Twinsight.Client.Tests;

/// <summary>An asset host that serves every bundle of the game, whatever the address.</summary>
public sealed class BundleSite : HttpMessageHandler
{
    private readonly BundleHost _bundles = new(ContentBundle.All);

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var file = _bundles.Read(request.RequestUri!.Segments[^1]);
        return Task.FromResult(file is null
            ? new HttpResponseMessage(HttpStatusCode.NotFound)
            : new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(file) });
    }
}
