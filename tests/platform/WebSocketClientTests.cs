/*
 * Feeds WebSocketClient raw bytes from a small local server and checks what comes out through its
 * events. A test builds a Server with the bytes to send, calls Connect, then polls the Messages,
 * Errors, Closes and Pongs that the client's event handlers and the server's own task fill in the
 * background. The server completes the handshake before the bytes go out, so the client reads them
 * as WebSocket frames. Polling stops after a time limit, so a client that hangs fails the test and
 * doesn't block it.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Twinsight.Platform.Tests;

public sealed class WebSocketClientTests
{
    private const int MaxMessageSize = 1000;

    /// <summary>
    /// Rows are hex bytes sent after the handshake, among them a cut header, a frame of five bytes
    /// that carries two, lengths up to the top of 64 bits, a masked server frame, an unfinished
    /// ping and a new message begun inside a fragmented one.
    /// </summary>
    public static TheoryData<string> BrokenStreams => new()
    {
        "",
        "82",
        "82 05 0102",
        "82 7F 7FFFFFFFFFFFFFFF 00",
        "82 7F FFFFFFFFFFFFFFFF",
        "82 81 00000000 01",
        "89 7E 0100",
        "09 00",
        "03 01 00",
        "00 01 00",
        "02 01 00 82 01 00",
    };

    [Theory]
    [MemberData(nameof(BrokenStreams))]
    public void ABrokenOrCutStreamEndsInOneClose(string hex)
    {
        using var server = new Server(Convert.FromHexString(hex.Replace(" ", "", StringComparison.Ordinal)));
        server.Connect();
        Assert.True(SpinWait.SpinUntil(() => server.Closes > 0, TimeSpan.FromSeconds(20)));
        Assert.Empty(server.Messages);
        Assert.Equal(1, server.Closes);
    }

    [Fact]
    public void RandomBytesNeverCrashOrHang()
    {
        var random = new Random(1);
        for (var i = 0; i < 40; i++)
        {
            var noise = new byte[random.Next(1, 3000)];
            random.NextBytes(noise);
            using var server = new Server(noise);
            server.Connect();
            Assert.True(SpinWait.SpinUntil(() => server.Closes > 0, TimeSpan.FromSeconds(20)));
            // Noise can happen to form valid messages, so the length is bounded here and the
            // number isn't.
            Assert.All(server.Messages, message => Assert.InRange(message.Length, 0, MaxMessageSize));
        }
    }

    [Fact]
    public void AnOversizedMessageIsDroppedAndTheNextOneArrives()
    {
        // A non-final frame of 0x03E8 = 1000 bytes, then a final continuation of one byte: 1001 in
        // total, one past the limit, though neither frame exceeds it alone.
        byte[] oversized = [0x02, 0x7E, 0x03, 0xE8, .. new byte[MaxMessageSize], 0x80, 0x01, 0x00];
        using var server = new Server([.. oversized, 0x82, 0x02, 0x07, 0x08, 0x89, 0x00], keepOpen: true);
        var client = server.Connect();
        Assert.True(SpinWait.SpinUntil(() => !server.Messages.IsEmpty, TimeSpan.FromSeconds(20)));
        Assert.Equal([7, 8], Assert.Single(server.Messages));
        Assert.Single(server.Errors);
        Assert.True(SpinWait.SpinUntil(() => server.Pongs > 0, TimeSpan.FromSeconds(20)));
        // The server was told to keep the connection open, so the close has to come from the
        // client.
        client.Close();
        Assert.True(SpinWait.SpinUntil(() => server.Closes > 0, TimeSpan.FromSeconds(20)));
    }

    /// <summary>Accepts one client, completes its handshake, sends the given bytes and, unless kept open, hangs up.</summary>
    private sealed class Server : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private int _closes;
        private int _pongs;

        public Server(byte[] bytes, bool keepOpen = false)
        {
            // Started before Connect reads the endpoint: port 0 lets the system choose, and the
            // real port is known from here on.
            _listener.Start();
            _ = Task.Run(() => Serve(bytes, keepOpen));
        }

        public ConcurrentQueue<byte[]> Messages { get; } = new();

        public ConcurrentQueue<Exception> Errors { get; } = new();

        public int Closes => _closes;

        public int Pongs => _pongs;

        public WebSocketClient Connect()
        {
            var client = new WebSocketClient($"ws://{_listener.LocalEndpoint}/", TimeProvider.System, MaxMessageSize);
            client.MessageReceived += Messages.Enqueue;
            client.Error += Errors.Enqueue;
            client.Closed += _ => Interlocked.Increment(ref _closes);
            client.Connect();
            return client;
        }

        public void Dispose() => _listener.Dispose();

        [SuppressMessage("Security", "CA5350", Justification = "The WebSocket handshake prescribes this digest.")]
        private async Task Serve(byte[] bytes, bool keepOpen)
        {
            using var socket = await _listener.AcceptSocketAsync();
            await using var stream = new NetworkStream(socket);
            var reader = new StreamReader(stream);
            var key = "";
            while (await reader.ReadLineAsync() is { Length: > 0 } line)
            {
                key = line.Split(": ") is ["Sec-WebSocket-Key", var value] ? value : key;
            }

            var accept = Convert.ToBase64String(SHA1.HashData(Encoding.ASCII.GetBytes(key + "258EAFA5-E914-47DA-95CA-C5AB0DC85B11")));
            await stream.WriteAsync(Encoding.ASCII.GetBytes(
                $"HTTP/1.1 101 Switching\r\nConnection: Upgrade\r\nUpgrade: websocket\r\nSec-WebSocket-Accept: {accept}\r\n\r\n"));
            // Without keepOpen the loop below is skipped, and returning disposes the socket, which
            // is the hang-up.
            await stream.WriteAsync(bytes);
            var frame = new byte[64];
            while (keepOpen && await stream.ReadAsync(frame) > 0)
            {
                // A masked pong from the client: opcode 10.
                if ((frame[0] & 0x0F) == 0x0A)
                {
                    Interlocked.Increment(ref _pongs);
                }
            }
        }
    }
}
