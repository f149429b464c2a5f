using System.Buffers;
using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using MessagePack;
using Twinsight.Platform;
using Twinsight.Server.Wire;

namespace Twinsight.Server.Tests;

/// <summary>The host is one for the process: the server tests share it and run one at a time.</summary>
[CollectionDefinition(nameof(ServerTest), DisableParallelization = true)]
public sealed class ServerTests;

/// <summary>A server on a free loopback port over a fresh data folder, restartable over the same folder.</summary>
[Collection(nameof(ServerTest))]
public abstract class ServerTest : IAsyncLifetime
{
    public const string Key = ServerOptions.GameClientKey;

    private static readonly HostServices SharedHost = InstallHost();

    protected ServerTest() => GC.KeepAlive(SharedHost);

    protected string Folder { get; } = Directory.CreateTempSubdirectory("twinsight-server-").FullName;

    protected LocalServer Server { get; private set; } = null!;

    /// <summary>What the server serves; null for its placeholder.</summary>
    protected virtual Content.IContentSource? Content => null;

    public async Task InitializeAsync() => Server = await LocalServer.StartAsync(Configure(new ServerOptions { DataDirectory = Folder, Content = Content }));

    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        Directory.Delete(Folder, recursive: true);
    }

    protected async Task RestartAsync()
    {
        var port = Server.Port;
        await Server.DisposeAsync();
        Server = await LocalServer.StartAsync(Configure(new ServerOptions { DataDirectory = Folder, Port = port, Content = Content }));
    }

    /// <summary>The options a test's server runs with.</summary>
    protected virtual ServerOptions Configure(ServerOptions options) => options;

    /// <summary>A request as the client writes it: t, data, id.</summary>
    internal static byte[] RequestBytes(string type, long id, Dictionary<string, object?>? data = null)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        writer.WriteMapHeader(3);
        writer.Write("t");
        writer.Write(type);
        writer.Write("data");
        writer.Flush();
        var map = WireCodec.EncodeValue(data ?? []);
        buffer.Write(map);
        writer = new MessagePackWriter(buffer);
        writer.Write("id");
        writer.Write(id);
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    internal static Dictionary<string, object?> WithKey(Dictionary<string, object?>? data = null, string key = Key)
    {
        var keyed = new Dictionary<string, object?>(data ?? []) { ["ckey"] = key, ["debugID"] = "0123456789abcdef" };
        return keyed;
    }

    private static HostServices InstallHost()
    {
        // Making the host adopts the calling thread as its main thread; the tests keep their own context.
        var runner = SynchronizationContext.Current;
        var services = HostServices.Create(Directory.CreateTempSubdirectory("twinsight-host-").FullName);
        Host.Install(services);
        SynchronizationContext.SetSynchronizationContext(runner);
        return services;
    }
}

/// <summary>A bare client of either road that speaks bodies and hands back decoded messages.</summary>
internal abstract class WireClient : IAsyncDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    protected BlockingCollection<WireMessage> Incoming { get; } = [];

    public abstract Task SendAsync(params byte[][] bodies);

    public WireMessage Next() =>
        Incoming.TryTake(out var message, Patience) ? message : throw new TimeoutException("No message came.");

    /// <summary>The next message if one comes within that many milliseconds.</summary>
    public bool TryNext(out WireMessage message, int milliseconds) => Incoming.TryTake(out message!, milliseconds);

    /// <summary>Skips pushes until the answer with that id.</summary>
    public WireMessage AnswerTo(long id)
    {
        while (true)
        {
            var message = Next();
            if (message.Id == id)
            {
                return message;
            }
        }
    }

    public async Task<WireMessage> RequestAsync(string type, long id, Dictionary<string, object?>? data = null)
    {
        await SendAsync(ServerTest.RequestBytes(type, id, data));
        return AnswerTo(id);
    }

    /// <summary>Registers over one batch of registration and variables, as the game does.</summary>
    public async Task<(WireMessage Push, WireMessage Answer, WireMessage Vars)> RegisterAsync(Dictionary<string, object?>? data = null)
    {
        await SendRegistrationAsync(data);
        return (Next(), Next(), Next());
    }

    /// <summary>Sends the batch of registration and variables; three messages answer it.</summary>
    public Task SendRegistrationAsync(Dictionary<string, object?>? data = null) =>
        SendAsync(ServerTest.RequestBytes("auth.registerAndLogin", 1, ServerTest.WithKey(data)), ServerTest.RequestBytes("vars.getAll", 2, ServerTest.WithKey()));

    public abstract bool IsClosed { get; }

    public abstract ValueTask DisposeAsync();
}

internal sealed class WebSocketWireClient : WireClient
{
    private readonly ClientWebSocket _socket = new();
    private Task _reading = Task.CompletedTask;

    public override bool IsClosed => _reading.IsCompleted;

    public static async Task<WebSocketWireClient> ConnectAsync(int port)
    {
        var client = new WebSocketWireClient();
        await client._socket.ConnectAsync(new Uri($"ws://127.0.0.1:{port}/wss_16000/"), CancellationToken.None);
        client._reading = client.ReadAsync();
        return client;
    }

    public override Task SendAsync(params byte[][] bodies)
    {
        if (bodies.Length == 1)
        {
            return SendRawAsync(bodies[0]);
        }

        var batch = new List<byte>([0xAA, 0xBC]);
        foreach (var body in bodies)
        {
            batch.AddRange([(byte)body.Length, (byte)(body.Length >> 8), (byte)(body.Length >> 16)]);
            batch.AddRange(body);
        }

        return SendRawAsync([.. batch]);
    }

    public Task SendRawAsync(byte[] bytes) =>
        _socket.SendAsync(bytes, WebSocketMessageType.Binary, true, CancellationToken.None);

    public async Task WaitClosedAsync() => await _reading.WaitAsync(TimeSpan.FromSeconds(10));

    public override async ValueTask DisposeAsync()
    {
        _socket.Abort();
        await _reading;
        _socket.Dispose();
    }

    private async Task ReadAsync()
    {
        var buffer = new byte[1 << 20];
        try
        {
            while (true)
            {
                var result = await _socket.ReceiveAsync(buffer, CancellationToken.None);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    return;
                }

                var body = buffer.AsSpan(0, result.Count);
                var plain = body.StartsWith((byte[])[0xAA, 0xBB]) ? WireCodec.Inflate(body[2..])! : body.ToArray();
                Incoming.Add(WireCodec.Decode(plain)!);
            }
        }
        // An abort at the end of a test may also dispose the socket under a read that is still waiting.
        catch (Exception error) when (error is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            return;
        }
    }
}

/// <summary>The UDP road spoken by hand over the shared KCP engine, with the client's settings.</summary>
internal sealed class UdpWireClient : WireClient
{
    private readonly UdpClient _socket = new(new IPEndPoint(IPAddress.Loopback, 0));
    private readonly Kcp _kcp;
    private readonly Lock _lock = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly long _start = Environment.TickCount64;
    private readonly Task _loop;
    private readonly Dictionary<int, List<byte>> _chunks = [];

    public UdpWireClient(int port)
    {
        _socket.Connect(IPAddress.Loopback, port);
        _kcp = new Kcp(0, datagram => _socket.Send([0x01, .. datagram]));
        _kcp.SetNoDelay(true, 10, 2, true);
        _kcp.SetWindowSize(4096, 4096);
        _kcp.SetMtu(1199);
        _loop = Task.Run(LoopAsync);
    }

    public List<byte[]> Reliable { get; } = [];

    public bool Disconnected { get; private set; }

    /// <summary>While set, what the server sends is dropped unread and unacknowledged, as by a client that has stopped reading.</summary>
    public bool Deaf { get; set; }

    public override bool IsClosed => Disconnected;

    public void SendReliable(byte[] message)
    {
        lock (_lock)
        {
            _kcp.Send(message);
            _kcp.Flush();
        }
    }

    public void SendRaw(byte[] datagram) => _socket.Send(datagram);

    /// <summary>Singles as Data (<c>04</c>, u32 B+4), several as one Batch of <c>04</c> entries.</summary>
    public override Task SendAsync(params byte[][] bodies)
    {
        if (bodies.Length == 1)
        {
            var single = new byte[6 + bodies[0].Length];
            single[0] = 0x03;
            single[1] = 0x04;
            BinaryPrimitives.WriteUInt32LittleEndian(single.AsSpan(2), (uint)bodies[0].Length + 4);
            bodies[0].CopyTo(single, 6);
            SendReliable(single);
            return Task.CompletedTask;
        }

        var batch = new List<byte> { 0x07 };
        foreach (var body in bodies)
        {
            var length = body.Length + 1;
            batch.AddRange([(byte)length, (byte)(length >> 8), (byte)(length >> 16), 0x04]);
            batch.AddRange(body);
        }

        SendReliable([.. batch]);
        return Task.CompletedTask;
    }

    public void Handshake()
    {
        SendReliable([0x01]);
        SpinWait.SpinUntil(() => { lock (_lock) { return Reliable.Count > 0; } }, TimeSpan.FromSeconds(10));
    }

    public override async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        await _loop;
        _socket.Dispose();
    }

    private async Task LoopAsync()
    {
        var buffer = new byte[2048];
        while (!_stop.IsCancellationRequested)
        {
            while (_socket.Available > 0)
            {
                IPEndPoint? from = null;
                var datagram = _socket.Receive(ref from);
                lock (_lock)
                {
                    if (!Deaf && datagram.Length > 1 && datagram[0] == 0x01)
                    {
                        _kcp.Input(datagram.AsSpan(1));
                    }
                }
            }

            lock (_lock)
            {
                _kcp.Update((uint)(Environment.TickCount64 - _start));
                int size;
                while ((size = _kcp.Receive(buffer)) > 0)
                {
                    Take(buffer.AsSpan(0, size).ToArray());
                }
            }

            await Task.Delay(5).ConfigureAwait(false);
        }
    }

    private void Take(byte[] message)
    {
        Reliable.Add(message);
        switch (message[0])
        {
            case 0x03:
                var declared = BinaryPrimitives.ReadUInt32LittleEndian(message.AsSpan(2));
                var body = message.AsSpan(6, (int)declared);
                Incoming.Add(WireCodec.Decode(message[1] == 0x07 ? WireCodec.Inflate(body)! : body.ToArray())!);
                break;
            case 0x04:
                Disconnected = true;
                break;
            case 0x05 or 0x06:
                var parts = _chunks.TryGetValue(message[1], out var list) ? list : _chunks[message[1]] = [];
                parts.AddRange(message.AsSpan(4).ToArray());
                if (message[2] == message[3] - 1)
                {
                    _chunks.Remove(message[1]);
                    Incoming.Add(WireCodec.Decode(message[0] == 0x06 ? WireCodec.Inflate([.. parts])! : [.. parts])!);
                }

                break;
        }
    }
}
