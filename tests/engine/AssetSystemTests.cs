/*
 * Checks the asset system against a fake web site, with a temporary folder as its disk. FakeSite
 * replaces the HTTP handler, serves bundles from a BundleHost and records each bundle path
 * requested; the host name in the address selects how it misbehaves. Tests switch hosts through
 * _basePath, which the systems made by NewRun read through a callback. Each NewRun is a new system
 * over the same folder, much like a restart of the program, so whatever it loads without a new
 * request came from disk.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Twinsight.Art;
using Twinsight.Platform;

namespace Twinsight.Engine.Tests;

public sealed class AssetSystemTests : IDisposable
{
    private static readonly AssetLabel Pack = new("Pack");
    /// <summary>
    /// Needs only the notes bundle. A StringReader makes the asset's release visible, since reading
    /// it after disposal throws.
    /// </summary>
    private static readonly AssetReference<StringReader> Note = new("Note", ["notes"], files => new(files[0].Text));

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory();
    private readonly FakeSite _site = new();
    private readonly HostServices _host;
    private string _basePath = "http://good/";

    public AssetSystemTests()
    {
        // The callback ignores the handler it is given, so requests made through it end at the
        // fake site.
        _host = HostServices.Create(_folder.FullName, new HostOptions { WrapHttp = _ => _site });
        Host.Install(_host);
    }

    public void Dispose()
    {
        _host.Dispose();
        _folder.Delete(recursive: true);
    }

    [Fact]
    public void ALabelIsFetchedOnceAndThenComesFromDiskUnlessDamaged()
    {
        var assets = NewRun();
        Assert.True(assets.GetDownloadSize(Pack).WaitForCompletion() > 0);
        Assert.Equal(1, Finished(assets.Download(Pack)).DownloadedFraction);
        Assert.Equal(0, assets.GetDownloadSize(Pack).WaitForCompletion());
        Assert.Equal("hello", NewRun().Load(Note).WaitForCompletion()!.ReadToEnd());
        // Both requests come from the download, so the later load added none, and the unlabelled
        // bundle was not fetched. The bag keeps no order, hence the sorting.
        Assert.Equal(["/more.bundle", "/notes.bundle"], _site.Bundles.Order());

        File.WriteAllText(Host.Files.PathOf("Bundles/notes.bundle"), "damaged");
        Assert.Equal("hello", NewRun().Load(Note).WaitForCompletion()!.ReadToEnd());
        // Two bundles from the first download and one replacement for the damaged file.
        Assert.Equal(3, _site.Bundles.Count);
    }

    [Theory]
    [InlineData("down")]
    [InlineData("tampered")]
    [InlineData("garbage")]
    [InlineData("escaping")]
    public void ABadHostFailsTheHandleAndTheNextHostServes(string host)
    {
        _basePath = $"http://{host}/";
        var assets = NewRun();
        Assert.Equal(AssetStatus.Failed, Finished(assets.Download(Pack)).Status);
        // Searches the whole data folder, so a bundle written outside Bundles by the "../notes"
        // name would be found too.
        Assert.Empty(_folder.GetFiles("*.bundle", SearchOption.AllDirectories));

        // The same system is asked again, so a failed download must not be remembered as final.
        _basePath = "http://good/";
        Assert.True(Finished(assets.Download(Pack)).Succeeded);
    }

    [Fact]
    public void CopiesCompleteInOrderAndTheAssetGoesWithTheLastOfThem()
    {
        var assets = NewRun();
        List<string> made = [], destroyed = [];
        StringReader? shared = null;
        var copies = "a b c d".Split(' ').Select(name => assets.Instantiate(Note, note => Make(note, name), destroyed.Add)).ToList();
        // Released before it was made, so b's factory must not run at all.
        copies[1].Release();

        // Waiting for the last copy also completes the earlier ones, in the order they were
        // requested.
        Assert.Equal("d", copies[3].WaitForCompletion());
        Assert.Equal(["a", "c", "d"], made);

        copies[0].Release();
        // A second release of the same handle must not count. If it did, releasing c would dispose
        // the reader while d still uses it, and the Peek below would throw.
        copies[0].Release();
        copies[2].Release();
        Assert.Equal('h', shared!.Peek());
        copies[3].Release();
        Assert.Equal(made, destroyed);
        Assert.Throws<ObjectDisposedException>(() => shared.Peek());

        string Make(StringReader note, string name)
        {
            shared = note;
            made.Add(name);
            return name;
        }
    }

    private AssetSystem NewRun() => new(() => _basePath);

    /// <summary>
    /// Pumps the main-thread queue while it waits, because no frame loop runs here to do so; a
    /// handle not done within a minute fails the test.
    /// </summary>
    private static AssetHandle Finished(AssetHandle handle)
    {
        Assert.True(SpinWait.SpinUntil(
            () =>
            {
                Host.MainThread.Pump();
                return handle.IsDone;
            },
            TimeSpan.FromMinutes(1)));
        return handle;
    }

    private sealed class FakeSite : HttpMessageHandler
    {
        private readonly BundleHost _files = new(
        [
            new("notes", () => [new("note.json", "hello")], "Pack"),
            new("more", () => [new("more.json", "{}")], "Pack"),
            new("other", () => [new("other.json", "{}")]),
        ]);

        public ConcurrentBag<string> Bundles { get; } = [];

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var path = request.RequestUri!.AbsolutePath;
            var isBundle = path.EndsWith(".bundle", StringComparison.Ordinal);
            if (isBundle)
            {
                Bundles.Add(path);
            }

            // An unknown name gives null and so a 404. The tampered host serves a good catalog but
            // swaps the last byte of each bundle, which keeps its length, while garbage answers
            // every request with HTML, the catalog included.
            var body = request.RequestUri.Host switch
            {
                "down" => null,
                "garbage" => Encoding.UTF8.GetBytes("<html>"),
                "tampered" when isBundle => [.. _files.Read(path[1..])![..^1], 0xFF],
                "escaping" when path == "/catalog.json" => Encoding.UTF8.GetBytes("""[{"name":"../notes","label":"Pack"}]"""),
                _ => _files.Read(path[1..]),
            };
            return Task.FromResult(body is null
                ? new HttpResponseMessage(HttpStatusCode.NotFound)
                : new HttpResponseMessage { Content = new ByteArrayContent(body) });
        }
    }
}
