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
    private readonly IDisposable _receiving;

    public UdpListener(IPEndPoint endpoint, ServerOptions options, Func<ClientConnection, Task> serve)
    {
        _socket = new Socket(endpoint.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        _socket.Bind(endpoint);
        _options = options;
        _serve = serve;
        Port = ((IPEndPoint)_socket.LocalEndPoint!).Port;
        _receiving = Traffic.Receive(Traffic.Udp, Port);
    }

    public int Port { get; }

    public Task RunAsync(CancellationToken stopping) => Task.WhenAll(ReceiveAsync(stopping), TickAsync(stopping));

    public void Dispose()
    {
        _receiving.Dispose();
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

            if (result.RemoteEndPoint is not IPEndPoint remote)
            {
                continue;
            }

            if (result.ReceivedBytes is > 0 and <= MaxDatagram)
            {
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

            // Its messages are in the connection's queue by now, which counts them on.
            Traffic.Taken(Traffic.Udp, Port, remote.Port);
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

    /// <summary>
    /// Ticks the sessions on the clock's own timer, each tick once the last has ended. A clock stepped by hand runs the
    /// ticks inside its step, so that the acks and resends keep its time, as they keep the machine's on a real clock.
    /// </summary>
    private async Task TickAsync(CancellationToken stopping)
    {
        var stopped = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        ITimer? timer = null;
        timer = Host.Clock.CreateTimer(
            _ =>
            {
                Log.Guard(Tick);
                try
                {
                    timer?.Change(TickInterval, Timeout.InfiniteTimeSpan);
                }
                catch (ObjectDisposedException)
                {
                    // The listener stopped during the tick.
                }
            },
            null,
            Timeout.InfiniteTimeSpan,
            Timeout.InfiniteTimeSpan);
        await using (timer.ConfigureAwait(false))
        await using (stopping.Register(() => stopped.TrySetResult()).ConfigureAwait(false))
        {
            timer.Change(TickInterval, Timeout.InfiniteTimeSpan);
            await stopped.Task.ConfigureAwait(false);
        }
    }

    private void Tick()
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
