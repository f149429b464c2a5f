using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;
using Twinsight.Platform;

namespace Twinsight.Soak;

/// <summary>
/// Stands between the game and its server on one port number, for UDP and TCP alike. It passes everything, holds the
/// server's answers back for a while on both, or cuts the line. Datagrams move only in <see cref="Pump"/>, once a frame,
/// by the game's clock; TCP streams flow by themselves while nothing is held, and are closed when the line is cut.
/// </summary>
public sealed class FaultyLine : IDisposable
{
    private const int PortTries = 20;
    private const int DatagramSize = 64 * 1024;

    // A client's socket that has sent nothing for this long is forgotten.
    private static readonly TimeSpan IdleRoute = TimeSpan.FromMinutes(2);

    private readonly IPEndPoint _server;
    private readonly Socket _front;
    private readonly TcpListener _listener;
    private readonly Dictionary<IPEndPoint, Route> _routes = [];
    private readonly Queue<(DateTimeOffset Due, IPEndPoint To, byte[] Bytes)> _held = new();
    private readonly ConcurrentDictionary<TcpClient, StreamRoute> _streams = new();
    private readonly CancellationTokenSource _stopping = new();
    private readonly byte[] _buffer = new byte[DatagramSize];
    private volatile bool _cut;
    private long _latencyTicks;
    private long _nowTicks;

    public FaultyLine(int serverPort)
    {
        _server = new IPEndPoint(IPAddress.Loopback, serverPort);
        for (var attempt = 1; ; attempt++)
        {
            var front = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            front.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            var port = ((IPEndPoint)front.LocalEndPoint!).Port;
            try
            {
                var listener = new TcpListener(IPAddress.Loopback, port);
                listener.Start();
                (_front, _listener) = (front, listener);
                break;
            }
            catch (SocketException) when (attempt < PortTries)
            {
                front.Dispose();
            }
        }

        _front.Blocking = false;
        Port = ((IPEndPoint)_front.LocalEndPoint!).Port;
        _ = AcceptAsync();
    }

    public int Port { get; }

    /// <summary>How long the server's datagrams and stream bytes are held before the game gets them.</summary>
    public TimeSpan Latency
    {
        get => TimeSpan.FromTicks(Interlocked.Read(ref _latencyTicks));
        set => Interlocked.Exchange(ref _latencyTicks, value.Ticks);
    }

    /// <summary>While blocked, datagrams are lost both ways, as behind a network that lets only TCP through.</summary>
    public bool UdpBlocked { get; set; }

    /// <summary>While cut, nothing passes and every stream is closed at once.</summary>
    public bool Cut
    {
        get => _cut;
        set
        {
            _cut = value;
            if (value)
            {
                _held.Clear();
                foreach (var stream in _streams.Values)
                {
                    Close(stream);
                }
            }
        }
    }

    /// <summary>Moves the datagrams that came in both ways; those of the server wait out the latency.</summary>
    public void Pump(DateTimeOffset now)
    {
        Interlocked.Exchange(ref _nowTicks, now.UtcTicks);
        foreach (var stream in _streams.Values)
        {
            stream.Release(now);
        }

        while (Receive(_front, out var length, out var from))
        {
            if (_cut || UdpBlocked)
            {
                continue;
            }

            if (!_routes.TryGetValue(from, out var route))
            {
                var back = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
                back.Connect(_server);
                back.Blocking = false;
                route = _routes[from] = new Route(back);
            }

            // The server reads what is passed on in real time: the game's next step waits for it, as without the line.
            route.LastUsed = now;
            var counted = Traffic.Sent(Traffic.Udp, route.BackPort, _server.Port);
            if (!Send(route.Back, _buffer.AsSpan(0, length), null) && counted)
            {
                Traffic.Taken(Traffic.Udp, _server.Port, route.BackPort);
            }
        }

        foreach (var (client, route) in _routes)
        {
            while (Receive(route.Back, out var length, out _))
            {
                if (!_cut && !UdpBlocked)
                {
                    _held.Enqueue((now + Latency, client, _buffer[..length]));
                }
            }
        }

        while (_held.TryPeek(out var datagram) && datagram.Due <= now)
        {
            _held.Dequeue();
            Send(_front, datagram.Bytes, datagram.To);
        }

        foreach (var stale in _routes.Where(pair => now - pair.Value.LastUsed > IdleRoute).Select(pair => pair.Key).ToList())
        {
            _routes.Remove(stale, out var route);
            route!.Back.Dispose();
        }
    }

    public void Dispose()
    {
        _stopping.Cancel();
        _listener.Stop();
        Cut = true;
        _front.Dispose();
        foreach (var route in _routes.Values)
        {
            route.Back.Dispose();
        }

        _stopping.Dispose();
    }

    private bool Receive(Socket socket, out int length, out IPEndPoint from)
    {
        EndPoint sender = new IPEndPoint(IPAddress.Any, 0);
        from = (IPEndPoint)sender;
        length = 0;
        try
        {
            if (socket.Available == 0)
            {
                return false;
            }

            length = socket.ReceiveFrom(_buffer, ref sender);
            from = (IPEndPoint)sender;
            return true;
        }
        catch (SocketException)
        {
            // A stopped server answers with "port unreachable", reported once: the datagram is lost, as on a network.
            return false;
        }
        catch (ObjectDisposedException)
        {
            return false;
        }
    }

    /// <summary>False when the datagram was lost.</summary>
    private static bool Send(Socket socket, ReadOnlySpan<byte> bytes, IPEndPoint? to)
    {
        try
        {
            if (to is null)
            {
                socket.Send(bytes);
            }
            else
            {
                socket.SendTo(bytes, to);
            }

            return true;
        }
        catch (SocketException)
        {
            // Lost, as a datagram may be.
            return false;
        }
    }

    private async Task AcceptAsync()
    {
        while (!_stopping.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stopping.Token).ConfigureAwait(false);
            }
            catch (Exception error) when (error is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = RelayAsync(client);
        }
    }

    private async Task RelayAsync(TcpClient client)
    {
        var stream = new StreamRoute(client, new TcpClient());
        try
        {
            if (_cut)
            {
                return;
            }

            await stream.Server.ConnectAsync(_server, _stopping.Token).ConfigureAwait(false);
            _streams[client] = stream;
            if (_cut)
            {
                return;
            }

            var up = client.GetStream().CopyToAsync(stream.Server.GetStream(), _stopping.Token);
            _ = HoldAsync(stream);
            await Task.WhenAny(up, stream.WriteAsync(_stopping.Token)).ConfigureAwait(false);
        }
        catch (Exception error) when (error is OperationCanceledException or SocketException or IOException or ObjectDisposedException)
        {
            // The server is down or the line was cut: the game sees its connection close.
        }
        finally
        {
            Close(stream);
        }
    }

    /// <summary>Reads the server's bytes as they come and holds each piece for the latency of the moment it came.</summary>
    private async Task HoldAsync(StreamRoute stream)
    {
        var buffer = new byte[DatagramSize];
        try
        {
            int read;
            while ((read = await stream.Server.GetStream().ReadAsync(buffer, _stopping.Token).ConfigureAwait(false)) > 0)
            {
                stream.Hold(buffer[..read], new DateTimeOffset(Interlocked.Read(ref _nowTicks), TimeSpan.Zero), Latency);
            }
        }
        catch (Exception error) when (error is OperationCanceledException or SocketException or IOException or ObjectDisposedException)
        {
            // The server's side closed: what it sent before still goes out.
        }
        finally
        {
            stream.EndOfServer();
        }
    }

    private void Close(StreamRoute stream)
    {
        _streams.TryRemove(stream.Client, out _);
        stream.Dispose();
    }

    /// <summary>One TCP connection through the line: the server's bytes wait in order here until they are due.</summary>
    private sealed class StreamRoute(TcpClient client, TcpClient server) : IDisposable
    {
        private readonly Queue<(DateTimeOffset Due, byte[] Bytes)> _held = new();
        private readonly Channel<byte[]> _due = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
        private bool _ended;

        public TcpClient Client { get; } = client;

        public TcpClient Server { get; } = server;

        public void Hold(byte[] bytes, DateTimeOffset now, TimeSpan latency)
        {
            lock (_held)
            {
                if (latency <= TimeSpan.Zero && _held.Count == 0)
                {
                    _due.Writer.TryWrite(bytes);
                }
                else
                {
                    _held.Enqueue((now + latency, bytes));
                }
            }
        }

        public void EndOfServer()
        {
            lock (_held)
            {
                _ended = true;
                if (_held.Count == 0)
                {
                    _due.Writer.TryComplete();
                }
            }
        }

        public void Release(DateTimeOffset now)
        {
            lock (_held)
            {
                while (_held.TryPeek(out var piece) && piece.Due <= now)
                {
                    _held.Dequeue();
                    _due.Writer.TryWrite(piece.Bytes);
                }

                if (_ended && _held.Count == 0)
                {
                    _due.Writer.TryComplete();
                }
            }
        }

        /// <summary>Gives the game the server's bytes as they fall due; once the server's side ended, the game's ends too.</summary>
        public async Task WriteAsync(CancellationToken stopping)
        {
            var to = Client.GetStream();
            await foreach (var bytes in _due.Reader.ReadAllAsync(stopping).ConfigureAwait(false))
            {
                await to.WriteAsync(bytes, stopping).ConfigureAwait(false);
            }
        }

        public void Dispose()
        {
            _due.Writer.TryComplete();
            Client.Dispose();
            Server.Dispose();
        }
    }

    private sealed class Route(Socket back)
    {
        public Socket Back { get; } = back;

        public int BackPort { get; } = ((IPEndPoint)back.LocalEndPoint!).Port;

        public DateTimeOffset LastUsed { get; set; }
    }
}
