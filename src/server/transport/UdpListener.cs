using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Twinsight.Platform;
using Twinsight.Server.Dispatch;

namespace Twinsight.Server.Transport;

/// <summary>The UDP road on the server's port: one session per source address and port.</summary>
public sealed class UdpListener : IDisposable
{
    private const int MaxDatagram = 1200;
    private static readonly TimeSpan TickInterval = TimeSpan.FromMilliseconds(10);

    private readonly Socket _socket;
    private readonly ConcurrentDictionary<IPEndPoint, UdpConnection> _sessions = new();
    private readonly Func<ClientConnection, Task> _serve;
    private readonly ServerOptions _options;
    private readonly long _started = Host.Clock.GetTimestamp();

    public UdpListener(IPEndPoint endpoint, ServerOptions options, Func<ClientConnection, Task> serve)
    {
        _socket = new Socket(endpoint.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        _socket.Bind(endpoint);
        _options = options;
        _serve = serve;
    }

    public int Port => ((IPEndPoint)_socket.LocalEndPoint!).Port;

    public Task RunAsync(CancellationToken stopping) => Task.WhenAll(ReceiveAsync(stopping), TickAsync(stopping));

    public void Dispose()
    {
        foreach (var session in _sessions.Values)
        {
            session.Close("the server stopped");
        }

        _socket.Dispose();
    }

    private TimeSpan Now => Host.Clock.GetElapsedTime(_started);

    private uint Milliseconds => (uint)(long)Now.TotalMilliseconds;

    private async Task ReceiveAsync(CancellationToken stopping)
    {
        var buffer = new byte[MaxDatagram + 1];
        var any = new IPEndPoint(_socket.AddressFamily == AddressFamily.InterNetworkV6 ? IPAddress.IPv6Any : IPAddress.Any, 0);
        while (!stopping.IsCancellationRequested)
        {
            SocketReceiveFromResult result;
            try
            {
                result = await _socket.ReceiveFromAsync(buffer, any, stopping).ConfigureAwait(false);
            }
            catch (SocketException)
            {
                // A refused send to a client that went away surfaces here; the socket itself is fine.
                continue;
            }
            catch (Exception error) when (error is OperationCanceledException or ObjectDisposedException)
            {
                return;
            }

            if (result.ReceivedBytes is 0 or > MaxDatagram || result.RemoteEndPoint is not IPEndPoint remote)
            {
                continue;
            }

            var session = _sessions.GetOrAdd(remote, Open);
            try
            {
                session.Receive(buffer.AsSpan(0, result.ReceivedBytes), Now, Milliseconds);
            }
            catch (Exception error)
            {
                // One session's failure must not stop the road for the others.
                session.Fail(error);
            }
        }
    }

    private UdpConnection Open(IPEndPoint remote)
    {
        UdpConnection? session = null;
        session = new UdpConnection(
            remote,
            datagram => Send(datagram, remote),
            () => _sessions.TryRemove(new KeyValuePair<IPEndPoint, UdpConnection>(remote, session!)),
            Now,
            _options);
        _ = _serve(session);
        return session;
    }

    private void Send(byte[] datagram, IPEndPoint remote)
    {
        try
        {
            _socket.SendTo(datagram, remote);
        }
        catch (Exception error) when (error is SocketException or ObjectDisposedException)
        {
            Log.Warning($"[Server] UDP send to {remote} failed: {error.Message}");
        }
    }

    private async Task TickAsync(CancellationToken stopping)
    {
        using var timer = new PeriodicTimer(TickInterval, Host.Clock);
        try
        {
            while (await timer.WaitForNextTickAsync(stopping).ConfigureAwait(false))
            {
                var now = Now;
                foreach (var session in _sessions.Values)
                {
                    if (now - session.LastHeard > _options.UdpIdleTimeout)
                    {
                        session.Close("no datagram came in time");
                        continue;
                    }

                    try
                    {
                        session.Tick(Milliseconds);
                    }
                    catch (Exception error)
                    {
                        session.Fail(error);
                    }
                }
            }
        }
        catch (OperationCanceledException)
        {
            return;
        }
    }
}
