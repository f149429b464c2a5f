/*
 * Runs the table loader against scripted mirrors and checks whether the rows come from the
 * network, the cache or the built-in copy. The constructor configures one mirror and the cache
 * folder before each test; Serve then scripts the version list and the table file, and Load runs a
 * fresh set of tables and returns the one under test. The cache file may appear only after a load
 * has finished, so tests that need it wait for it first.
 */
using System.IO.Compression;
using System.IO.Pipelines;
using System.Text;
using Orvalis;
using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using Twinsight.Platform;
using static Orvalis.Quorin.QuorinTable;

namespace Twinsight.Backend.Tests.Services;

public sealed class TableLoadingTests : HostedTest
{
    /// <summary>
    /// Both rows share id 1 and the later one wins, so table[1] has a reward of 6, read from 6.5.
    /// </summary>
    private const string Rows = """{"list":[{"id":1,"reward":5},{"id":1,"reward":6.5,"other":null}]}""";

    public TableLoadingTests()
    {
        TablesConfig.Init(new QuorinObject { ["tables_path"] = new List<object?> { " http://mirror " } });
        TablesConfig.PersistentDataPath = Host.Files.PersistentDataPath;
    }

    /// <summary>
    /// Looked up at each request, so it can be swapped after Serve, but not before, since Serve
    /// overwrites it.
    /// </summary>
    private Func<HttpContent?> Versions { get; set; } = () => null;

    private static string Cached => TablesLoader.GetCachePath("Prizes", 7);

    [Fact]
    public void ADownloadReplacesADamagedCacheAndServesTheNextStart()
    {
        Files.WriteAtomically(Cached, "damaged");
        // This name has no version number in front. The last assertion expects the file to be
        // gone, leaving only the fresh download.
        Files.WriteAtomically(Cached.Replace("7_Prizes", "x_Prizes", StringComparison.Ordinal), "odd");
        Serve(() => new ByteArrayContent(Zip(Rows)));

        Assert.Equal(LoadingLocation.Network, Load().LoadedFrom);
        Assert.True(SpinWait.SpinUntil(() => File.Exists(Cached), TimeSpan.FromSeconds(60)));
        var table = Load();

        Assert.Equal((LoadingLocation.Cache, 6), (table.LoadedFrom, table[1]!.reward));
        Assert.Equal([Cached], Directory.GetFiles(TablesLoader.GetCacheDirectoryPath()));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("bomb")]
    [InlineData("stalled")]
    [InlineData("null row")]
    [InlineData("lying length")]
    [InlineData("short body")]
    [InlineData("no length")]
    [InlineData("garbled versions")]
    [InlineData("stalled versions")]
    public void ABadMirrorFallsBackToTheBuiltInCopy(string fault)
    {
        // The built-in copy is version 3 while the mirror announces 7, so an older copy is still
        // accepted when the download fails.
        Host.Files.BuiltIn.Add("3_prizes.jsongz", () => Zip(Rows));
        // The bomb puts 33 MiB of spaces before valid rows, so size is the only ground for
        // refusing it.
        var bytes = Zip(fault == "bomb" ? new string(' ', 33 << 20) + Rows : """{"list":[null]}""");
        // A pipe nobody writes to never completes a read, which makes the stalled cases. The lying
        // length claims 1 TiB for 20 bytes, the short body claims one byte more than it has, and
        // the body without a length is otherwise intact.
        Serve(() => fault switch
        {
            "missing" or "garbled versions" or "stalled versions" => null,
            "stalled" => new StreamContent(new Pipe().Reader.AsStream()) { Headers = { ContentLength = 100 } },
            "lying length" => new ByteArrayContent(Zip(Rows)[..20]) { Headers = { ContentLength = 1L << 40 } },
            "short body" => new ByteArrayContent(Zip(Rows)) { Headers = { ContentLength = Zip(Rows).Length + 1 } },
            "no length" => new StreamContent(new MemoryStream(Zip(Rows))) { Headers = { ContentLength = null } },
            _ => new ByteArrayContent(bytes),
        });
        Versions = fault switch
        {
            "garbled versions" => () => new StringContent("""{"tables":"""),
            "stalled versions" => () => new StreamContent(new Pipe().Reader.AsStream()),
            _ => Versions,
        };

        var table = Load(stepMilliseconds: 100);

        Assert.Equal((true, false, LoadingLocation.BuiltIn), (table.Loaded, table.LoadingFailed, table.LoadedFrom));
    }

    [Fact]
    public void AMirrorsNamesAndVersionsStayInsideTheCache()
    {
        // One name tries to climb out of the cache folder and one version is negative. The table
        // is still served under -3, so the first load succeeds from the network.
        Versions = () => new StringContent("""{"tables":[{"name":"../../Prizes","version":7},{"name":"Prizes","version":-3}]}""");
        Web = request => request.RequestUri!.AbsolutePath switch
        {
            "/version.json" => Versions(),
            "/-3_Prizes.json.gz" => new ByteArrayContent(Zip(Rows)),
            _ => null,
        };

        Assert.Equal(LoadingLocation.Network, Load().LoadedFrom);
        Serve(() => new ByteArrayContent(Zip(Rows)));
        Load();

        Assert.True(SpinWait.SpinUntil(() => File.Exists(Cached), TimeSpan.FromSeconds(60)));
        // The search starts at the data root rather than the cache folder, so a file written one
        // level too high would also be found.
        Assert.Equal([Cached], Directory.GetFiles(Host.Files.PersistentDataPath, "*.gz", SearchOption.AllDirectories));
    }

    [Fact]
    public void AVersionsFileWithoutTablesSendsTheLoaderToTheNextMirror()
    {
        TablesConfig.Init(new QuorinObject { ["tables_path"] = new List<object?> { "http://a/", "http://b/" } });
        // Matches whole addresses because the two mirrors differ only by host. The first one's
        // list is valid JSON but lacks the tables key.
        Web = request => request.RequestUri!.AbsoluteUri switch
        {
            "http://a/version.json" => new StringContent("""{"list":[]}"""),
            "http://b/version.json" => new StringContent("""{"tables":[{"name":"Prizes","version":7}]}"""),
            "http://b/7_Prizes.json.gz" => new ByteArrayContent(Zip(Rows)),
            _ => null,
        };

        var table = Load(stepMilliseconds: 100);

        Assert.Equal((true, LoadingLocation.Network), (table.Loaded, table.LoadedFrom));
        Assert.True(SpinWait.SpinUntil(() => File.Exists(Cached), TimeSpan.FromSeconds(60)));
    }

    [Fact]
    public void ACacheOlderThanTheBuiltInCopyGoesBeforeTheLoad()
    {
        // The cached file is intact and one version below the built-in 7, so age is the only
        // reason to drop it.
        var older = TablesLoader.GetCachePath("Prizes", 6);
        Files.WriteAtomically(older, Zip(Rows));
        Host.Files.BuiltIn.Add("7_prizes.jsongz", () => Zip(Rows));

        // No mirror answers, so any version would serve: the older copy must be gone before the tables look.
        Assert.Equal(LoadingLocation.BuiltIn, Load(stepMilliseconds: 100).LoadedFrom);
        Assert.False(File.Exists(older));
    }

    [Fact]
    public void TheMirrorsAreTrimmedSlashedAndTakenInTurnAndWhatIsNoTextIsPassedOver()
    {
        TablesConfig.Init(new QuorinObject { ["tables_path"] = new List<object?> { " http://a ", 7L, null, "http://b/" } });
        // Passing true moves on to the next mirror and wraps after the last; false repeats the one
        // given last. The number and the null take no turn.
        var turns = new[] { TablesConfig.GetTablesPath(true), TablesConfig.GetTablesPath(true), TablesConfig.GetTablesPath(true), TablesConfig.GetTablesPath(false) };
        Assert.Equal("http://a/ http://b/ http://a/ http://a/", string.Join(' ', turns));

        TablesConfig.Init(new QuorinObject { ["tables_path"] = "http://not-a-list/" });
        Assert.Null(TablesConfig.GetTablesPath(true));
    }

    [Fact]
    public void AFailedLoadIsReportedAndCanBeRepeated()
    {
        var tables = new Prizes();
        Finish(() => tables.Load(), stepMilliseconds: 100);
        Assert.True(tables.LoadingFailed);

        // The same object is loaded again, so the earlier failure must be cleared. Version 0
        // counts as a real version.
        Serve(() => new ByteArrayContent(Zip(Rows)), version: 0);
        Finish(() => tables.Load());

        Assert.Equal((true, false), (tables.Loaded, tables.LoadingFailed));
    }

    private static byte[] Zip(string text)
    {
        using var bytes = new MemoryStream();
        // The inner block closes the gzip stream before the bytes are taken; otherwise the
        // compressed data would be incomplete. ToArray still works on the closed memory stream.
        using (var gzip = new GZipStream(bytes, CompressionLevel.Fastest))
        {
            gzip.Write(Encoding.UTF8.GetBytes(text));
        }

        return bytes.ToArray();
    }

    /// <summary>
    /// Takes a factory rather than a content object, so each request gets a fresh body. A null
    /// result stands for a table the mirror does not have.
    /// </summary>
    private void Serve(Func<HttpContent?> table, int version = 7)
    {
        Versions = () => new StringContent($$"""{"tables":[{"name":"Prizes","version":{{version}}}]}""");
        Web = request => request.RequestUri!.AbsolutePath switch
        {
            "/version.json" => Versions(),
            var path => path == $"/{version}_Prizes.json.gz" ? table() : null,
        };
    }

    private QuorinTable<QuorinTableChampTourItem> Load(int stepMilliseconds = 0)
    {
        var tables = new Prizes();
        Finish(() => tables.Load(), stepMilliseconds);
        return tables.GetTable<QuorinTableChampTourItem>()!;
    }

    private sealed class Prizes : QuorinApiTables
    {
        /// <summary>
        /// The name has to match the one in the version list and in the file names, such as
        /// 7_Prizes.json.gz.
        /// </summary>
        public Prizes() => RegisterTable(new QuorinTable<QuorinTableChampTourItem>(), "Prizes");
    }
}
