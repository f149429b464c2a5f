/*
 * Provides the servers that the connection tests talk to. UdpPeer does its receiving in Step, on
 * the caller's thread and clock: datagrams go into a Kcp session, finished messages come out, and
 * Update then lets the session send. WebSocketPeer accepts and reads on background tasks instead,
 * so tests have to wait for it in real time and collect its messages from a concurrent queue. Both
 * listen on a loopback port that the system picks, which the client learns from Address or Url.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;
using Twinsight.Platform;

namespace Twinsight.Backend.Tests.Connection;

/// <summary>A UDP server that answers the handshake and records the rest. It runs only when stepped.</summary>
internal sealed class UdpPeer : IDisposable
{
    private readonly UdpClient _socket = new(new IPEndPoint(IPAddress.Loopback, 0));
    private readonly Random _random = new(1);
    private readonly List<Action> _held = [];
    private IPEndPoint? _client;
    private Kcp? _kcp;

    public string Address => _socket.Client.LocalEndPoint!.ToString()!;

    public bool Silent { get; set; }

    /// <summary>Drops a fifth of the datagrams each way, repeats some and holds others back behind later ones.</summary>
    public bool Lossy { get; set; }

    public List<byte[]> Datagrams { get; } = [];

    /// <summary>The reliable messages, without handshakes and pings.</summary>
    public List<byte[]> Received { get; } = [];

    /// <summary>
    /// Needs a session, which begins with the client's first datagram; until then _kcp is null and
    /// the call throws.
    /// </summary>
    public void Send(byte[] message) => _kcp!.Send(message);

    /// <summary>
    /// Bypasses the session, so the caller supplies the leading channel byte and nothing is sent
    /// again after a loss.
    /// </summary>
    public void SendRaw(byte[] datagram) => _socket.Send(datagram, _client);

    public void Step(uint now)
    {
        // Takes over what the previous step held back and runs it at the end of this one, behind
        // newer datagrams, which puts them out of order. Clearing the list first makes deliveries
        // held during this step wait for the next.
        var late = _held.ToList();
        _held.Clear();
        while (!Silent && _socket.Available > 0)
        {
            IPEndPoint? from = null;
            var datagram = _socket.Receive(ref from);
            Datagrams.Add(datagram);
            // A client that reconnects from another port gets a fresh session, since the old
            // sequence numbers would not match. The first datagram lands here too, because _client
            // is still null.
            if (!from.Equals(_client))
            {
                StartSession(from);
            }

            // The first byte names the channel and is no part of the session's data. The session
            // is looked up when the delivery runs, so a datagram held back goes to whichever
            // session is current by then.
            Deliver(() => _kcp!.Input(datagram.AsSpan(1)));
        }

        while (_kcp?.PeekSize() is > 0 and { } size)
        {
            var message = new byte[size];
            _kcp.Receive(message);
            // A lone 1 is the handshake and is echoed; a lone 2 is a ping and gets no reply
            // message.
            if (message is [1])
            {
                Send([1]);
            }
            else if (message is not [2])
            {
                Received.Add(message);
            }
        }

        // Without Update the session sends no acknowledgements or repeats either, so to the client
        // a silent peer looks dead.
        if (!Silent)
        {
            _kcp?.Update(now);
        }

        late.ForEach(delivery => delivery());
    }

    public void Dispose() => _socket.Dispose();

    private void StartSession(IPEndPoint client)
    {
        _client = client;
        _kcp = new Kcp(0, payload =>
        {
            byte[] datagram = [1, .. payload];
            Deliver(() => SendRaw(datagram));
        });
        _kcp.SetNoDelay(true, 10, 2, true);
        // With the channel byte put in front, a datagram comes to at most 1200 bytes.
        _kcp.SetMtu(1199);
    }

    private void Deliver(Action delivery)
    {
        // One draw in five gives no copy, three give one and one gives two; each copy then has one
        // chance in four of being held. Nothing is drawn while Lossy is off, so the seeded
        // sequence starts when a test turns it on.
        for (var copies = Lossy ? _random.GetItems([0, 1, 1, 1, 2], 1)[0] : 1; copies > 0; copies--)
        {
            if (Lossy && _random.Next(4) == 0)
            {
                _held.Add(delivery);
            }
            else
            {
                delivery();
            }
        }
    }
}

/// <summary>A WebSocket server, on the runtime's framing. It serves one connection at a time, the latest.</summary>
internal sealed class WebSocketPeer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly bool _deaf;
    /// <summary>
    /// Completed by the first connection, so that a Send made earlier waits for a client.
    /// </summary>
    private TaskCompletionSource<WebSocket> _socket = new();
    private int _connections;

    /// <summary>A deaf peer never reads, so it answers no ping.</summary>
    public WebSocketPeer(bool deaf = false)
    {
        _deaf = deaf;
        // The listener must be started before Url is read, because the real port is known only
        // then.
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public string Url => $"ws://{_listener.LocalEndpoint}/game";

    public ConcurrentQueue<byte[]> Received { get; } = new();

    public Stream? Stream { get; private set; }

    public int Connections => _connections;

    /// <summary>
    /// Blocks until the frame is written. With final set to false the message stays open and the
    /// next Send continues it.
    /// </summary>
    public void Send(byte[] bytes, bool final = true) =>
        Task.Run(async () => await (await _socket.Task).SendAsync(bytes, WebSocketMessageType.Binary, final, default)).Wait();

    /// <summary>Hangs up without a closing handshake, as a lost network would.</summary>
    public void Drop() => Stream?.Dispose();

    public void Dispose()
    {
        _listener.Dispose();
        Stream?.Dispose();
    }

    private async Task Serve()
    {
        // Ends when Dispose closes the listener and the pending accept throws.
        while (true)
        {
            var stream = new NetworkStream(await _listener.AcceptSocketAsync(), ownsSocket: true);
            _ = Task.Run(() => Talk(stream));
        }
    }

    [SuppressMessage("Security", "CA5350", Justification = "The WebSocket handshake prescribes this digest.")]
    private async Task Talk(NetworkStream stream)
    {
        var reader = new StreamReader(stream);
        var key = "";
        // Reads up to the blank line that ends the request. A client sends no frames before it has
        // the reply, so the reader's buffer swallows none of them.
        while (await reader.ReadLineAsync() is { Length: > 0 } line)
        {
            key = line.Split(": ") is ["Sec-WebSocket-Key", var value] ? value : key;
        }

        var digest = SHA1.HashData(Encoding.ASCII.GetBytes(key + "258EAFA5-E914-47DA-95CA-C5AB0DC85B11"));
        var accept = Convert.ToBase64String(digest);
        await stream.WriteAsync(Encoding.ASCII.GetBytes(
            $"HTTP/1.1 101 Switching\r\nConnection: Upgrade\r\nUpgrade: websocket\r\nSec-WebSocket-Accept: {accept}\r\n\r\n"));
        var socket = WebSocket.CreateFromStream(stream, new WebSocketCreationOptions { IsServer = true });
        Stream = stream;
        // A later connection finds the source already completed and replaces it, so that Send
        // reaches the newest client.
        if (!_socket.TrySetResult(socket))
        {
            _socket = new();
            _socket.SetResult(socket);
        }

        // Counted after the socket is in place, so a test that has seen the count can send at
        // once.
        Interlocked.Increment(ref _connections);
        var buffer = new byte[1 << 20];
        // Fragments pile up in the buffer until the end of the message, and length marks where the
        // next one goes.
        for (var length = 0; !_deaf && socket.State == WebSocketState.Open;)
        {
            var result = await socket.ReceiveAsync(buffer.AsMemory(length), default);
            length += result.Count;
            if (result is { EndOfMessage: true, MessageType: WebSocketMessageType.Binary })
            {
                Received.Enqueue(buffer[..length]);
                length = 0;
            }
        }
    }
}
