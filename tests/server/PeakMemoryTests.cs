using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Net.WebSockets;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Twinsight.Server.Tests;

/// <summary>
/// The built server in a process of its own, so that the kernel's count of its peak memory is its own, against clients
/// that try to make it hold what they send or what it cannot send them.
/// </summary>
public sealed partial class PeakMemoryTests(ITestOutputHelper output) : IAsyncLifetime
{
    /// <summary>What all the clients below, one after another, may raise the server's peak memory by.</summary>
    private const long Allowance = 256L << 20;

    private const int BombEntries = 48;
    private const int BombEntryBytes = (16 << 20) - 1024;
    private const int FloodRequests = 20_000;
    private const int MapsEntries = 3;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly string _folder = Directory.CreateTempSubdirectory("twinsight-peak-").FullName;
    private readonly BlockingCollection<string> _lines = [];
    private Process _server = null!;
    private int _port;

    public async Task InitializeAsync()
    {
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Twinsight.Server.dll"), "--data", _folder, "--port", "0"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        _server = Process.Start(start)!;
        _server.OutputDataReceived += (_, line) => _lines.Add(line.Data ?? "");
        _server.ErrorDataReceived += (_, line) => _lines.Add(line.Data ?? "");
        _server.BeginOutputReadLine();
        _server.BeginErrorReadLine();
        var listening = await Task.Run(() => WaitForLine(ListeningLine()));
        _port = int.Parse(listening.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    public Task DisposeAsync()
    {
        _server.Kill(entireProcessTree: true);
        _server.WaitForExit();
        _server.Dispose();
        Directory.Delete(_folder, recursive: true);
        return Task.CompletedTask;
    }

    [Fact]
    public async Task HostileClientsOneAfterAnotherRaiseThePeakWithinTheAllowance()
    {
        await ServeGoodClientAsync();
        var baseline = Peak();
        output.WriteLine($"after a good client: {baseline >> 20} MiB");
        foreach (var (name, attack) in new (string, Func<Task>)[]
        {
            ("inflating batch", InflatingBatchAsync), ("unread flood", UnreadFloodAsync), ("batch of empty maps", EmptyMapsAsync),
        })
        {
            await attack();
            await ServeGoodClientAsync();
            var peak = Peak();
            output.WriteLine($"after the {name}: {peak >> 20} MiB, {(peak - baseline) >> 20} MiB above");
            Assert.True(peak - baseline <= Allowance, $"The {name} raised the peak by {(peak - baseline) >> 20} MiB.");
        }
    }

    /// <summary>One message: a batch whose entries each inflate to nearly the most a single message may be.</summary>
    private Task InflatingBatchAsync() => SendBatchAsync(new byte[BombEntryBytes], BombEntries);

    /// <summary>
    /// One message within the limits on bytes: a batch of requests that each hold a list of a million empty maps, a
    /// byte each on the wire and an object each once read.
    /// </summary>
    private Task EmptyMapsAsync()
    {
        var count = (1 << 20) - 64;
        byte[] head = [0x82, 0xA1, (byte)'t', 0xA1, (byte)'x', 0xA4, (byte)'d', (byte)'a', (byte)'t', (byte)'a', 0x81, 0xA1, (byte)'a', 0xDD];
        return SendBatchAsync([.. head, (byte)(count >> 24), (byte)(count >> 16), (byte)(count >> 8), (byte)count, .. Enumerable.Repeat((byte)0x80, count)], MapsEntries);
    }

    /// <summary>One WebSocket message: a batch of the same body, compressed, that many times.</summary>
    private async Task SendBatchAsync(byte[] body, int entries)
    {
        using var packed = new MemoryStream();
        using (var deflater = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            deflater.Write(body);
        }

        byte[] entry = [0xAA, 0xBB, .. packed.ToArray()];
        var batch = new List<byte>([0xAA, 0xBC]);
        for (var i = 0; i < entries; i++)
        {
            batch.AddRange([(byte)entry.Length, (byte)(entry.Length >> 8), (byte)(entry.Length >> 16), .. entry]);
        }

        await using var client = await WebSocketWireClient.ConnectAsync(_port);
        await client.SendRawAsync([.. batch]);
        await client.WaitClosedAsync();
    }

    /// <summary>A login, then many requests whose answers the client never reads.</summary>
    private async Task UnreadFloodAsync()
    {
        using var socket = new ClientWebSocket();
        await socket.ConnectAsync(new Uri($"ws://127.0.0.1:{_port}{LocalServer.WebSocketPath}"), CancellationToken.None);
        var login = ServerTest.RequestBytes("auth.registerAndLogin", 0, ServerTest.WithKey());
        await socket.SendAsync(login, WebSocketMessageType.Binary, true, CancellationToken.None);
        try
        {
            for (var i = 1; i <= FloodRequests; i++)
            {
                await socket.SendAsync(ServerTest.RequestBytes("vars.getAll", i, ServerTest.WithKey()), WebSocketMessageType.Binary, true, CancellationToken.None);
            }
        }
        catch (WebSocketException)
        {
            // The server ended the connection while the client was still sending.
        }

        await Task.Run(() => WaitForLine(SlowClientLine()));
        socket.Abort();
    }

    private async Task ServeGoodClientAsync()
    {
        await using var client = await WebSocketWireClient.ConnectAsync(_port);
        var (_, answer, vars) = await client.RegisterAsync();
        Assert.Equal(("ok", "ok"), (answer.ErrorCode, vars.ErrorCode));
    }

    /// <summary>The server's peak resident memory, as the kernel counts it.</summary>
    private long Peak()
    {
        var line = File.ReadLines($"/proc/{_server.Id}/status").First(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
    }

    private Match WaitForLine(Regex pattern)
    {
        using var patience = new CancellationTokenSource(Patience);
        foreach (var line in _lines.GetConsumingEnumerable(patience.Token))
        {
            if (pattern.Match(line) is { Success: true } match)
            {
                return match;
            }
        }

        throw new InvalidOperationException("The server's output ended.");
    }

    [GeneratedRegex(@"Listening on .*:(\d+) ")]
    private static partial Regex ListeningLine();

    /// <summary>Whichever bound the flood meets first: what waits for it, or what it sent faster than it was served.</summary>
    [GeneratedRegex("closed: its (client took too little|requests came faster)")]
    private static partial Regex SlowClientLine();
}
