/*
 * Checks the host's HTTP client and its reachability verdict against a real HttpListener on
 * 127.0.0.1. The constructor installs the host services and starts Serve in the background; Serve
 * hands each request to Answer, which picks a reply by path: a whole body, a gzip body, a stalled
 * body or an error status. The tests call Host.Http with these paths and compare what comes back
 * with _body, which the server sends from as well.
 */
using System.Collections.Concurrent;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;

namespace Twinsight.Platform.Tests;

/// <summary>Whole-body transfers against a small server on the loopback address.</summary>
public sealed class HttpTransferTests : IDisposable
{
    private const int BodyBytes = 300_000;

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("twinsight-http-");
    private readonly HostServices _services;
    private readonly HttpListener _server = new();
    private readonly CancellationTokenSource _closing = new();
    /// <summary>
    /// The pattern runs through all 256 byte values before it repeats, as 7 is odd: index 36 gives
    /// 252, and index 37 gives 259 - 256 = 3. A piece that is out of place by less than 256 bytes
    /// therefore shows.
    /// </summary>
    private readonly byte[] _body = [.. Enumerable.Range(0, BodyBytes).Select(i => (byte)(i * 7))];
    private readonly string _base;

    public HttpTransferTests()
    {
        // The context from before Create is put back, so the tests' awaits do not depend on one
        // that Create may have set and that nothing pumps here.
        var context = SynchronizationContext.Current;
        _services = HostServices.Create(_folder.FullName);
        SynchronizationContext.SetSynchronizationContext(context);
        Host.Install(_services);

        var port = FreePort();
        _base = $"http://127.0.0.1:{port}/";
        _server.Prefixes.Add(_base);
        _server.Start();
        _ = Task.Run(Serve);
    }

    public void Dispose()
    {
        // Cancelling ends the reply that hangs in Answer, and closing the listener ends the wait
        // in Serve. The services go before the folder they were created on.
        _closing.Cancel();
        _server.Close();
        _services.Dispose();
        _folder.Delete(recursive: true);
    }

    [Fact]
    public async Task ABodyArrivesWholeWithItsProgressAndUndecompressed()
    {
        var progress = new ConcurrentQueue<HttpProgress>();
        var result = await Host.Http.DownloadAsync(_base + "body", new HttpOptions { Progress = progress.Enqueue });

        Assert.Equal((HttpOutcome.Success, 200), (result.Outcome, result.Status));
        Assert.Equal(_body, result.Body);
        Assert.True(progress.Count > 2);
        Assert.Equal(new HttpProgress(0, BodyBytes), progress.First());
        Assert.Equal(1f, progress.Last().Fraction);
        // Sorting must change nothing: the received count may repeat but never falls.
        Assert.Equal(progress.Select(step => step.Received).Order(), progress.Select(step => step.Received));

        var packed = await Host.Http.DownloadAsync(_base + "gzip");
        // The packed bytes are expected as sent, so a client that unpacked them because of their
        // Content-Encoding would fail here.
        Assert.Equal(Gzip(_body), packed.Body);
    }

    [Theory]
    [InlineData("missing", HttpOutcome.ErrorStatus, 404)]
    [InlineData("broken", HttpOutcome.ErrorStatus, 500)]
    [InlineData("ftp://127.0.0.1/file", HttpOutcome.Failed, 0)]
    [InlineData("closed", HttpOutcome.CannotConnect, 0)]
    public async Task FailuresAreToldApartAndCarryNoBody(string path, HttpOutcome outcome, int status)
    {
        // A plain word is added to the server's address and a full address is used as it stands;
        // "closed" gets a port that was just released, where no listener is expected.
        var url = path switch
        {
            "closed" => $"http://127.0.0.1:{FreePort()}/",
            _ when path.Contains("://", StringComparison.Ordinal) => path,
            _ => _base + path,
        };

        var result = await Host.Http.DownloadAsync(url);

        Assert.Equal((outcome, status, false), (result.Outcome, result.Status, result.IsSuccess));
        Assert.Empty(result.Body);
        Assert.NotEmpty(result.Error);
    }

    [Fact]
    public async Task AnAbortEndsATransferThatHangsHalfway()
    {
        using var abort = new CancellationTokenSource();
        var transfer = Host.Http.DownloadAsync(
            _base + "slow",
            new HttpOptions
            {
                // The server sends a first piece and then nothing: the abort must end the wait for the rest.
                Progress = step =>
                {
                    // The first report has 0 bytes received, and aborting on it would end the
                    // transfer before the hang is reached.
                    if (step.Received > 0)
                    {
                        abort.Cancel();
                    }
                },
            },
            abort.Token);

        // The limit turns an abort that is not heeded into a TimeoutException instead of an
        // endless test.
        var result = await transfer.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(HttpOutcome.Aborted, result.Outcome);
        Assert.Empty(result.Body);
    }

    [Fact]
    public void ReachabilityCountsAMachineWithOnlyItsOwnHostsAsVerified()
    {
        // The game's hosts may all be on this machine: atlases wait for this verdict, so it must not ask the internet.
        Assert.Equal(ReachabilityStatus.NetVerified, new Reachability().Status);
        Assert.Equal(ReachabilityStatus.NetVerified, Host.Reachability.Status);
    }

    private static byte[] Gzip(byte[] data)
    {
        using var packed = new MemoryStream();
        // This inner block must end before ToArray, because GZipStream writes its last bytes only
        // when it is disposed.
        using (var gzip = new GZipStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            gzip.Write(data);
        }

        return packed.ToArray();
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose, and the number is known only after Start. Disposing the
        // probe on return frees the port for the caller.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private async Task Serve()
    {
        var gzip = Gzip(_body);
        while (!_closing.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _server.GetContextAsync();
            }
            catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException)
            {
                return;
            }

            // Not awaited, so a reply that hangs does not keep the next request waiting.
            _ = Task.Run(() => Answer(context, gzip));
        }
    }

    private async Task Answer(HttpListenerContext context, byte[] gzip)
    {
        var response = context.Response;
        try
        {
            switch (context.Request.Url!.AbsolutePath)
            {
                case "/body":
                    response.ContentLength64 = _body.Length;
                    await response.OutputStream.WriteAsync(_body);
                    break;
                case "/gzip":
                    response.AddHeader("Content-Encoding", "gzip");
                    response.ContentLength64 = gzip.Length;
                    await response.OutputStream.WriteAsync(gzip);
                    break;
                case "/slow":
                    response.ContentLength64 = _body.Length;
                    // 300,000 bytes are announced but 1000 sent; the flush pushes them out, so the
                    // client sees progress and then waits for the rest. Only _closing ends the
                    // delay.
                    await response.OutputStream.WriteAsync(_body.AsMemory(0, 1000));
                    await response.OutputStream.FlushAsync();
                    await Task.Delay(Timeout.Infinite, _closing.Token);
                    break;
                case "/broken":
                    response.StatusCode = 500;
                    break;
                default:
                    response.StatusCode = 404;
                    break;
            }

            response.Close();
        }
        catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException or OperationCanceledException)
        {
            response.Abort();
        }
    }
}
