using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Twinsight.Soak;

/// <summary>
/// Stands between the game and its server on one port number, for UDP and TCP alike. It passes everything, holds the
/// server's datagrams back for a while, or cuts the line. Datagrams move only in <see cref="Pump"/>, once a frame, by the
/// game's clock; TCP streams flow by themselves and are closed when the line is cut.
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
    private readonly ConcurrentDictionary<TcpClient, TcpClient> _streams = new();
    private readonly CancellationTokenSource _stopping = new();
    private readonly byte[] _buffer = new byte[DatagramSize];
    private volatile bool _cut;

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

    /// <summary>How long the server's datagrams are held before the game gets them.</summary>
    public TimeSpan Latency { get; set; }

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
                foreach (var (client, server) in _streams)
                {
                    Close(client, server);
                }
            }
        }
    }

    /// <summary>Moves the datagrams that came in both ways; those of the server wait out the latency.</summary>
    public void Pump(DateTimeOffset now)
    {
        while (Receive(_front, out var length, out var from))
        {
            if (_cut)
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

            route.LastUsed = now;
            Send(route.Back, _buffer.AsSpan(0, length), null);
        }

        foreach (var (client, route) in _routes)
        {
            while (Receive(route.Back, out var length, out _))
            {
                if (!_cut)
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

    private static void Send(Socket socket, ReadOnlySpan<byte> bytes, IPEndPoint? to)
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
        }
        catch (SocketException)
        {
            // Lost, as a datagram may be.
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
        var server = new TcpClient();
        try
        {
            if (_cut)
            {
                return;
            }

            await server.ConnectAsync(_server, _stopping.Token).ConfigureAwait(false);
            _streams[client] = server;
            if (_cut)
            {
                return;
            }

            var up = client.GetStream().CopyToAsync(server.GetStream(), _stopping.Token);
            var down = server.GetStream().CopyToAsync(client.GetStream(), _stopping.Token);
            await Task.WhenAny(up, down).ConfigureAwait(false);
        }
        catch (Exception error) when (error is OperationCanceledException or SocketException or IOException or ObjectDisposedException)
        {
            // The server is down or the line was cut: the game sees its connection close.
        }
        finally
        {
            Close(client, server);
        }
    }

    private void Close(TcpClient client, TcpClient server)
    {
        _streams.TryRemove(client, out _);
        client.Dispose();
        server.Dispose();
    }

    private sealed class Route(Socket back)
    {
        public Socket Back { get; } = back;

        public DateTimeOffset LastUsed { get; set; }
    }
}
