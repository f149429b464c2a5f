/*
 * Runs the picture loader against an in-memory HTTP handler that serves good, oversized, broken
 * and unanswered pictures. The loader is static and keeps its cache between tests, so each address
 * carries a fresh GUID. Downloads finish on workers while callbacks need the main thread, so tests
 * wait with Until, which alternates between the two. Time limits are reached by moving the test
 * clock, not by real waiting.
 */
using System.Net;
using SkiaSharp;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Platform;
using Twinsight.Testing;

namespace Twinsight.Client.Tests;

public sealed class ImagesLoaderTests : HostedTest
{
    /// <summary>
    /// Compared by reference, so a test can tell this very sprite from any other picture.
    /// </summary>
    private static readonly Sprite Fallback = new("fallback", SKImage.Create(new SKImageInfo(1, 1)));

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("twinsight-pictures-");
    private readonly Pictures _site = new();
    private readonly HostServices _host;

    public ImagesLoaderTests()
    {
        // WrapHttp swaps the handler for the test's own, so requests end there and not on the
        // network.
        _host = HostServices.Create(_folder.FullName, new HostOptions { Clock = Clock, Seed = 1, WrapHttp = _ => _site });
        Host.Install(_host);
    }

    public override void Dispose()
    {
        // The host goes before its folder, because it was created on that path and may still hold
        // files in it.
        _host.Dispose();
        _folder.Delete(recursive: true);
        base.Dispose();
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://pics/a.png")]
    [InlineData("http://pics/huge-body")]
    [InlineData("http://pics/huge-picture.png")]
    [InlineData("http://pics/not-a-picture")]
    [InlineData("http://pics/never")]
    public void AnAddressThatGivesNoSafePictureGetsTheFallback(string url)
    {
        Sprite? answer = null;
        ImagesLoader.LoadImage(url + "?" + Guid.NewGuid(), sprite => answer = sprite, "", Fallback);
        // Two outcomes end the wait: an answer, or a request parked at the host that will not
        // answer by itself.
        Until(() => answer is not null || _site.Waiting > 0);
        if (answer is null)
        {
            // The host took the request and never answers: the request's own time limit ends it.
            Clock.Advance(ImagesLoader.RequestTimeout);
            Until(() => answer is not null);
        }

        Assert.Same(Fallback, answer);
    }

    [Fact]
    public void ARecycledRowThatJoinedADownloadNeverGetsThePictureOfItsLastPlayer()
    {
        // A loaded sprite is named after its address, which is how the lists below tell the
        // pictures apart.
        var (first, second) = ("http://pics/a.png?" + Guid.NewGuid(), "http://pics/b.png?" + Guid.NewGuid());
        List<string> row = [], other = [];
        ImagesLoader.LoadImage(first, sprite => other.Add(sprite.Name), "other-row", null);
        ImagesLoader.LoadImage(first, sprite => row.Add(sprite.Name), "row", null);
        // The same row id asks for another address while the first is still loading, as a list row
        // does when it is reused.
        ImagesLoader.LoadImage(second, sprite => row.Add(sprite.Name), "row", null);
        Until(() => row.Count > 0);
        // Further frames give a late callback for the first address the chance to show up and fail
        // the test.
        Frames(20);

        Assert.Equal([second], row);
        Assert.Empty(other);
        Assert.NotNull(ImagesLoader.GetImageById(second));
        Assert.Null(ImagesLoader.GetImageById(first));
    }

    [Fact]
    public void CallersOfOneAddressShareOneDownloadAndTheCacheKeepsAtMostOneUnderItsBound()
    {
        var url = "http://pics/shared.png?" + Guid.NewGuid();
        List<int> answered = [];
        for (var i = 0; i < 3; i++)
        {
            // A for loop has one variable for all rounds. Without this copy the callbacks would
            // all record 3.
            var caller = i;
            ImagesLoader.LoadImage(url, _ => answered.Add(caller), "", null);
        }

        Until(() => answered.Count == 3);
        Assert.Equal([0, 1, 2], answered);
        // Three calls made before any answer lead to a single request, answered in the order of
        // the calls.
        Assert.Equal(1, _site.RequestsOf(url));
        var atOnce = false;
        ImagesLoader.LoadImage(url, _ => atOnce = true, "", null);
        // No frame is pumped between the call and this check, so a cached picture must be
        // delivered inside LoadImage itself.
        Assert.True(atOnce);

        // The shared picture is already cached, so a batch as large as the bound is sure to push
        // past it.
        string[] batch = [.. Enumerable.Range(0, ImagesLoader._maxCachedAvatarsCount).Select(i => $"http://pics/{i}.png?{Guid.NewGuid()}")];
        var done = 0;
        foreach (var each in batch)
        {
            ImagesLoader.LoadImage(each, _ => done++, "", null);
        }

        Until(() => done == batch.Length);
        // The count settles one below the bound, and the shared picture, the oldest, is among
        // those dropped.
        Assert.Equal(ImagesLoader._maxCachedAvatarsCount - 1, ImagesLoader.CachedCount);
        Assert.Null(ImagesLoader.GetImageById(url));
    }

    [Fact]
    public void AFailedPictureWithoutAFallbackCallsNobodyAndIsFetchedAgainNextTime()
    {
        var url = "http://pics/not-a-picture?" + Guid.NewGuid();
        var called = 0;
        ImagesLoader.LoadImage(url, _ => called++, "", null);

        // Asking again joins the first download while it runs, and starts a second one once it has failed.
        Until(() =>
        {
            // The condition has a side effect: each poll asks again. The count can reach two only
            // after the first download has failed and stopped taking callers.
            ImagesLoader.LoadImage(url, _ => called++, "", null);
            return _site.RequestsOf(url) == 2;
        });
        Frames(20);

        Assert.Equal(0, called);
        Assert.Null(ImagesLoader.GetImageById(url));
    }

    /// <summary>
    /// Lets workers run and then pumps one frame, up to 3000 times, and fails if the condition
    /// still does not hold. The condition is evaluated several times per round, so it must bear
    /// repetition.
    /// </summary>
    private static void Until(Func<bool> condition)
    {
        for (var i = 0; i < 3000 && !condition(); i++)
        {
            Settle.Workers(condition);
            Frames(1);
        }

        Assert.True(condition());
    }

    private static void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Host.MainThread.Pump();
        }
    }

    /// <summary>A picture host: small pictures, one of too many pixels, a body over the limit, and one that never answers.</summary>
    private sealed class Pictures : HttpMessageHandler
    {
        private static readonly byte[] Small = Png(16, 16);
        /// <summary>
        /// About 16.8 million pixels in one flat colour compress to a small file, so this picture
        /// tests the limit on dimensions and not the one on bytes.
        /// </summary>
        private static readonly byte[] Wide = Png(4096, 4096);

        /// <summary>
        /// Requests may arrive on several worker threads at once, hence the concurrent dictionary
        /// here and the interlocked counter below.
        /// </summary>
        private readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> _requests = new();
        private int _waiting;

        public int Waiting => _waiting;

        public int RequestsOf(string url) => _requests.GetValueOrDefault(url);

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Counted under the address as Uri prints it, query included, which has to equal the
            // string the test passed in.
            _requests.AddOrUpdate(request.RequestUri!.ToString(), 1, (_, count) => count + 1);
            var path = request.RequestUri!.AbsolutePath;
            if (path == "/never")
            {
                // Raised before the endless wait, so the test knows the request has arrived before
                // it moves the clock. Only cancellation ends the wait.
                Interlocked.Increment(ref _waiting);
                await Task.Delay(Timeout.Infinite, cancellationToken);
            }

            var body = path switch
            {
                "/huge-body" => new byte[ImagesLoader.MaxPictureBytes + 1],
                "/huge-picture.png" => Wide,
                "/not-a-picture" => "<html></html>"u8.ToArray(),
                _ => Small,
            };
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(body) };
        }

        private static byte[] Png(int width, int height)
        {
            using var bitmap = new SKBitmap(width, height);
            bitmap.Erase(SKColors.Coral);
            return bitmap.Encode(SKEncodedImageFormat.Png, 100).ToArray();
        }
    }
}
