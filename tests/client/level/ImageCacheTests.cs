/*
 * Drives the picture loader from start to finish against a temporary cache folder and two fake
 * content hosts. The constructor installs a test host and names the two base addresses; each test
 * then lays files on those hosts with Serve or straight into the cache folder, and only then makes
 * its loader. StartLoadingImagesData queues levels to fetch ahead, while Assign asks for one pair
 * and waits until it is handed back. Until keeps everything moving: it lets the downloads end,
 * pumps the main thread and advances the clock. The list of requested URLs is the main evidence of
 * what was cached, retried or skipped.
 */
using Orvalis.Quorin.Api;
using SkiaSharp;
using Twinsight.App;
using Twinsight.Levels;
using Twinsight.Platform;
using Twinsight.Testing;

namespace Twinsight.Client.Tests;

public sealed class ImageCacheTests : HostedTest
{
    private const string First = "http://first.test/qv/";
    private const string Second = "http://second.test/content/";
    /// <summary>
    /// Also the folder in each picture's URL: pair 3 is served as 6/3_0.jpg, 6/3_1.jpg and
    /// 6/3_data.json.
    /// </summary>
    private const int Diffs = 6;

    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("twinsight-cache-");
    private readonly FakeContentHost _content = new();
    private readonly HostServices _host;
    /// <summary>
    /// Field initialisers run before the base constructor, so this holds the context from before
    /// the test host was set up; Dispose puts it back.
    /// </summary>
    private readonly SynchronizationContext? _context = SynchronizationContext.Current;
    private readonly FixedImageVariables _variables = new();
    private ImagesDataLoader? _loader;

    public ImageCacheTests()
    {
        // The loader runs as in the game: its awaits resume on the main thread, which the steps below run.
        _host = HostServices.Create(_data.FullName, new HostOptions { Clock = Clock, Seed = 1, WrapHttp = _ => _content });
        // Has to come before the uses of Host below, which read the installed services.
        Host.Install(_host);

        // The cache is emptied at start when the application's version has changed.
        Host.Preferences.SetString(Prefs.GAME_VERSION, Host.Device.AppVersion);
        // With two dollar signs only the doubled braces are filled in, so the single ones stay as
        // JSON. First stands first in the list, and the request orders below depend on that.
        AppConfig.Override($$"""{"url_balance_new": ["{{First}}", "{{Second}}"], "abFakeMode": 0}""");
        _variables.Amounts[Diffs] = 10;
    }

    private static string ImagesFolder => ImagesDataLoaderInfo.ImagesPath;

    public override void Dispose()
    {
        // The loader ends before the host it works on, and the folder is deleted only after both.
        _loader?.Dispose();
        // The override is static and would otherwise outlast this test.
        AppConfig.Override("""{"abFakeMode": 1}""");
        _host.Dispose();
        SynchronizationContext.SetSynchronizationContext(_context);
        _data.Delete(recursive: true);
        base.Dispose();
    }

    [Fact]
    public void AFreshCacheHasVersionZeroAndAQueuedLevelIsFetchedWholeThroughTemporaryFiles()
    {
        // The level takes two pairs and its last id is given as 2, so the plan comes to 3 and 4;
        // both have to be served.
        Serve(First, 3);
        Serve(First, 4);
        _content.Files[First + "version.json"] = """{"version":7}"""u8.ToArray();
        var loader = Loader();
        Assert.Equal(0, loader.VersionModel.version);

        loader.StartLoadingImagesData([new QuorinTableGameLevelsItem { id = 12, diffAmount = Diffs, imagesCount = 2 }], [2]);
        var pair = Assign(loader, 3);
        // The pattern fits a list of exactly two entries, so it waits for the whole level and not
        // just the pair that was assigned.
        Until(() => loader.ImagePairsData is [{ IsLoaded: true }, { IsLoaded: true }]);

        // The first 3 is the picture id, the second the number of pairs that Assign passes on.
        Assert.Equal((3, Diffs, 3, 2), (pair.ImageId, pair.DiffAmount, pair.ImagePairsAmount, pair.Textures?.Length));
        Assert.Equal((8, 6), (pair.Textures![1].Width, pair.Textures[1].Height));
        Assert.Equal(Diffs, pair.ImageDiffsData.Count);
        Assert.Equal([3, 4], loader.ImagePairsData.Select(entry => entry.ImageId));
        Assert.Equal(7, loader.VersionModel.version);
        // Two pairs were fetched, yet the version was asked for once.
        Assert.Single(_content.Requests, url => url.EndsWith("version.json", StringComparison.Ordinal));
        Assert.True(File.Exists(ImagesDataLoaderInfo.VersionPath));
        // A .tmp file left behind would be a download that never reached its final name.
        Assert.Empty(Directory.EnumerateFiles(_data.FullName, "*.tmp", SearchOption.AllDirectories));
        Assert.True(ImagesDataLoaderInfo.IsImagesDataExist(Diffs, 4));
    }

    [Fact]
    public void TheFirstPairOfAQueuedLevelIsFetchedOnceAndAHostDownCountsOneFailure()
    {
        // The first host is down; the second has the pair. Nothing answers before both the plan and the pair asked for
        // have had their chance to ask.
        Serve(Second, 3);
        _content.Files[Second + "version.json"] = """{"version":3}"""u8.ToArray();
        // No answer leaves the host until SetResult, so requests from the plan and from the
        // assigned pair can overlap.
        var gate = new TaskCompletionSource();
        _content.Gate = gate.Task;
        var disconnects = new List<bool>();
        EventController.AddListener<bool>(EventMessage.ManualDisconnect, disconnects.Add);
        var loader = Loader();

        loader.StartLoadingImagesData([new QuorinTableGameLevelsItem { id = 12, diffAmount = Diffs, imagesCount = 1 }], [2]);
        // Written by the callback and polled by Until; Volatile makes the write visible whichever
        // thread makes it.
        ImagePairDataModel? pair = null;
        loader.AssignCurrentLevelData(3, Diffs, 2, () => Volatile.Write(ref pair, loader.CurrentImagePair), SourceType.Precache);
        // Real time, at least 100 ms, and not the test clock: requests can go out while the gate
        // holds back their answers. The main thread is not pumped here.
        for (var step = 0; step < 50; step++)
        {
            Thread.Sleep(2);
        }

        gate.SetResult();
        Until(() => Volatile.Read(ref pair) is not null);

        // One failed request is below the five in a row that disconnect.
        Assert.Empty(disconnects);
        // The first host fails once, on the version. The loader then stays with the second, and
        // each file of pair 3 is asked for once although two callers wanted it.
        Assert.Equal(
            [First + "version.json", Second + "version.json", Second + "6/3_0.jpg", Second + "6/3_1.jpg", Second + "6/3_data.json"],
            _content.Requests);
    }

    /// <summary>
    /// Each row spoils one file of an otherwise whole cached pair. The pair is served by the second
    /// host alone, so a repair has to go through a failure on the first.
    /// </summary>
    [Theory]
    [InlineData("diffs")]
    [InlineData("picture")]
    [InlineData("version")]
    public void ADamagedCachedPairIsDeletedAndFetchedAgainAsAFailure(string damage)
    {
        Serve(Second, 5);
        _content.Files[First + "version.json"] = """{"version":2}"""u8.ToArray();
        Directory.CreateDirectory(ImagesFolder);
        Directory.CreateDirectory(ImagesDataLoaderInfo.ImageDiffsDataPath);
        Directory.CreateDirectory(ImagesDataLoaderInfo.ImagesVersionPath);
        File.WriteAllBytes(ImagesDataLoaderInfo.ImagePath(Diffs, 5, 0), Jpeg());
        // Forty bytes are too few to hold the whole picture.
        File.WriteAllBytes(ImagesDataLoaderInfo.ImagePath(Diffs, 5, 1), damage == "picture" ? Jpeg()[..40] : Jpeg());
        // Thirty characters end inside the first entry, at [{"x":1,"y":1,"width":2,"heigh, which
        // is not valid JSON.
        File.WriteAllText(ImagesDataLoaderInfo.DiffsDataPath(Diffs, 5), damage == "diffs" ? DiffsText(Diffs)[..30] : DiffsText(Diffs));
        File.WriteAllText(ImagesDataLoaderInfo.VersionPath, damage == "version" ? "{\"vers" : """{"version":2}""");

        var loader = Loader();
        var pair = Assign(loader, 5);

        Assert.Equal(Diffs, pair.ImageDiffsData.Count);
        if (damage == "version")
        {
            // An unreadable version is version 0; the pair itself is whole and is taken from the cache as it is.
            Assert.Equal(0, loader.VersionModel.version);
            Assert.DoesNotContain(_content.Requests, url => url.Contains("_0.jpg", StringComparison.Ordinal));
            return;
        }

        // The failure moved the download on to the second host, where the pair lies.
        Assert.Contains(Second + "6/5_data.json", _content.Requests);
        // In the "diffs" case this shows that the cut file was replaced; in the "picture" case the
        // text was whole from the start.
        Assert.Equal(DiffsText(Diffs), File.ReadAllText(ImagesDataLoaderInfo.DiffsDataPath(Diffs, 5)));
    }

    /// <summary>
    /// A positive row is the number of bytes kept; -1 keeps two thirds of the picture, whatever its
    /// length.
    /// </summary>
    [Theory]
    [InlineData(50)]
    [InlineData(-1)]
    public void APictureCutShortOnTheWayIsNotCachedAndTheNextHostIsTried(int keep)
    {
        // Cut in its header, or past it: the latter still decodes, its lost rows left blank.
        Serve(First, 8);
        // Noise compresses badly, so most of the bytes are picture rows and a cut at two thirds
        // falls among them.
        var picture = NoisyJpeg();
        _content.Files[First + "6/8_1.jpg"] = picture[..(keep > 0 ? keep : picture.Length * 2 / 3)];
        Serve(Second, 8);
        _content.Files[First + "version.json"] = """{"version":2}"""u8.ToArray();
        var loader = Loader();

        // Asked for without being planned: fetched on demand rather than waited for.
        var pair = Assign(loader, 8);

        Assert.Equal(8, pair.ImageId);
        // Assign passes Precache, but the pair ends up marked with where it really came from.
        Assert.Equal(SourceType.Url, pair.Source);
        Assert.Contains(Second + "6/8_1.jpg", _content.Requests);
        // Picture 0 arrived whole from the first host and is kept; only what was still missing is
        // asked of the second.
        Assert.DoesNotContain(Second + "6/8_0.jpg", _content.Requests);
    }

    /// <summary>
    /// Neither host holds any file, so each request is answered 404, and the loader changes host
    /// after each failure.
    /// </summary>
    [Fact]
    public void FiveFailuresInARowDisconnect()
    {
        var disconnects = new List<bool>();
        EventController.AddListener<bool>(EventMessage.ManualDisconnect, disconnects.Add);
        var loader = Loader();
        loader.StartLoadingImagesData([new QuorinTableGameLevelsItem { id = 1, diffAmount = Diffs, imagesCount = 1 }], [0]);

        Until(() => disconnects.Count > 0);
        // Compared as a whole list: the event came once, and its argument was false.
        Assert.Equal([false], disconnects);
        Assert.Equal(5, _content.Requests.Count);
        Assert.Equal([.. new[] { First, Second, First, Second, First }.Select(host => host + "version.json")], _content.Requests);
    }

    /// <summary>
    /// The hosts answer well here and only saving fails, which has to count as a failure too.
    /// </summary>
    [Fact]
    public void ACacheThatCannotBeWrittenCountsTowardTheDisconnectInsteadOfDownloadingForEver()
    {
        var disconnects = new List<bool>();
        EventController.AddListener<bool>(EventMessage.ManualDisconnect, disconnects.Add);
        Serve(First, 2);
        Serve(Second, 2);
        Directory.CreateDirectory(ImagesDataLoaderInfo.ImagesVersionPath);
        // A version already in the cache when the loader is made; no version request shows up
        // among the five below.
        File.WriteAllText(ImagesDataLoaderInfo.VersionPath, """{"version":4}""");
        var loader = Loader();
        Directory.Delete(ImagesFolder, recursive: true);
        // A file now has the folder's name, so nothing can be created beneath it.
        File.WriteAllText(ImagesFolder, "in the way");

        loader.StartLoadingImagesData([new QuorinTableGameLevelsItem { id = 1, diffAmount = Diffs, imagesCount = 1 }], [1]);

        Until(() => disconnects.Count > 0);
        Assert.Equal(5, _content.Requests.Count);
        // The same first file is asked for each time, as it never gets saved.
        Assert.All(_content.Requests, url => Assert.EndsWith("6/2_0.jpg", url, StringComparison.Ordinal));
    }

    /// <summary>
    /// A flat 8 by 6 picture, the size the first test checks on the loaded textures.
    /// </summary>
    private static byte[] Jpeg()
    {
        using var bitmap = new SKBitmap(8, 6);
        bitmap.Erase(SKColors.Coral);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Jpeg, 80);
        return data.ToArray();
    }

    private static byte[] NoisyJpeg()
    {
        using var bitmap = new SKBitmap(64, 48);
        // A fixed seed gives the same picture, and so the same cut, in each run.
        var random = new Random(3);
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                bitmap.SetPixel(x, y, new SKColor((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256)));
            }
        }

        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Jpeg, 90);
        return data.ToArray();
    }

    /// <summary>
    /// Repeats one entry count times. Its path holds three x,y points, matching its length of 3.
    /// </summary>
    private static string DiffsText(int count) =>
        "[" + string.Join(',', Enumerable.Repeat("""{"x":1,"y":1,"width":2,"height":2,"length":3,"path":[1,1,3,1,3,3]}""", count)) + "]";

    /// <summary>
    /// Lays out the three files that make a whole pair; a test that wants a damaged one overwrites
    /// or cuts a file afterwards.
    /// </summary>
    private void Serve(string baseUrl, int imageId)
    {
        _content.Files[$"{baseUrl}{Diffs}/{imageId}_0.jpg"] = Jpeg();
        _content.Files[$"{baseUrl}{Diffs}/{imageId}_1.jpg"] = Jpeg();
        _content.Files[$"{baseUrl}{Diffs}/{imageId}_data.json"] = System.Text.Encoding.ASCII.GetBytes(DiffsText(Diffs));
    }

    /// <summary>
    /// Kept in the field so that Dispose can end it. What the cache should hold at start has to be
    /// written before this call.
    /// </summary>
    private ImagesDataLoader Loader() => _loader = new ImagesDataLoader { ImageVariables = _variables };

    /// <summary>
    /// Returns the pair that was current when the loader called back, and fails through Until if it
    /// never does.
    /// </summary>
    private ImagePairDataModel Assign(ImagesDataLoader loader, int imageId)
    {
        ImagePairDataModel? pair = null;
        loader.AssignCurrentLevelData(imageId, Diffs, 3, () => Volatile.Write(ref pair, loader.CurrentImagePair), SourceType.Precache);
        Until(() => Volatile.Read(ref pair) is not null);
        return pair!;
    }

    /// <summary>Lets the loader's downloads end and be handed back, runs what they handed back, then moves the clock on.</summary>
    private void Until(Func<bool> condition)
    {
        // At most 1000 steps of 250 ms, or 250 seconds on the test clock, so a loader that hangs
        // fails the assertion below instead of blocking the run.
        for (var step = 0; step < 1000 && !condition(); step++)
        {
            Settle.Workers(condition);
            Host.MainThread.Pump();
            Clock.Advance(TimeSpan.FromMilliseconds(250));
        }

        Assert.True(condition());
    }
}
