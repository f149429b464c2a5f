/*
 * Tests the server's file and log routes over HTTP, with OnePicture as the content, so that a
 * single known file exists. A request for a file passes its area and the rest of its path to
 * GetFileAsync, and null from there becomes a 404. The log route wants the right bearer key before
 * it stores a body under the logs folder.
 */
using System.Net;
using System.Net.Http.Headers;
using Twinsight.Server.Content;

namespace Twinsight.Server.Tests;

public sealed class ContentRouteTests : ServerTest
{
    private static readonly byte[] Picture = [0xFF, 0xD8, 0xFF, 0xE0, 1, 2, 3];

    protected override IContentSource Content { get; } = new OnePicture();

    [Fact]
    public async Task FilesComeFromTheirAreaWhole()
    {
        using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{Server.Port}") };
        var picture = await http.GetAsync("/qv/5/1_0.jpg");
        Assert.Equal(Picture, await picture.Content.ReadAsByteArrayAsync());
        Assert.Equal((Picture.Length, "image/jpeg"), (picture.Content.Headers.ContentLength, picture.Content.Headers.ContentType?.MediaType));
        // The same path in another area and another path in the right area both miss: GetFileAsync
        // wants Pictures and 5/1_0.jpg together.
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync("/vantor/5/1_0.jpg")).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync("/qv/5/2_0.jpg")).StatusCode);
    }

    [Fact]
    public async Task LogsAreTakenOnlyWithTheClientKey()
    {
        using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{Server.Port}") };
        using var refused = new HttpRequestMessage(HttpMethod.Post, "/log_reporter/") { Content = new StringContent("line") };
        refused.Headers.Authorization = new AuthenticationHeaderValue("Bearer", "client-other");
        Assert.Equal(HttpStatusCode.Unauthorized, (await http.SendAsync(refused)).StatusCode);

        using var taken = new HttpRequestMessage(HttpMethod.Post, "/log_reporter/") { Content = new StringContent("line one\nline two") };
        taken.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Key);
        Assert.True((await http.SendAsync(taken)).IsSuccessStatusCode);
        // One file in the folder also shows that the refused upload above left nothing behind.
        var saved = Assert.Single(Directory.GetFiles(Path.Combine(Folder, "logs")));
        // The text comes back with its line feed, although it isn't JSON.
        Assert.Equal("line one\nline two", await File.ReadAllTextAsync(saved));
    }

    private sealed class OnePicture : IContentSource
    {
        public IReadOnlyList<ContentTable> Tables { get; } = [];

        public IReadOnlyList<ContentVariable> Variables { get; } = [];

        public ValueTask<ContentFile?> GetFileAsync(ContentArea area, string path, CancellationToken cancellation) =>
            ValueTask.FromResult(area == ContentArea.Pictures && path == "5/1_0.jpg" ? new ContentFile("image/jpeg", Picture) : null);
    }
}
