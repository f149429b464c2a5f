/*
 * Opens one UDP socket to a host and port and passes datagrams through it without blocking.
 * Connect starts ConnectAsync, which resolves the host, tries its addresses in order and then
 * raises OnConnected or OnDisconnected. A socket error in Send disposes the wrapper and raises
 * OnDisconnected. Dispose is final: a connect still resolving its host then opens nothing and
 * raises neither event.
 */
using System.Net;
using System.Net.Sockets;

namespace Orvalis.Quorin;

/// <summary>A connected, non-blocking datagram socket.</summary>
public sealed class UdpSocketWrapper : IDisposable
{
    // The socket is read ten times a second, so it must hold all the chunks of a large message.
    private const int ReceiveBufferSize = 1024 * 1024;

    /// <summary>
    /// Orders Dispose against ConnectAsync, so that no socket is stored once the disposed flag is
    /// set. Send, Receive and Poll read the volatile field without taking it.
    /// </summary>
    private readonly Lock _lock = new();
    private volatile Socket? _socket;
    private bool _disposed;

    // The two ends' ports, by which a server in this process counts the datagrams it has yet to read (Traffic).
    private int _localPort;
    private int _remotePort;

    public event Action? OnConnected;

    public event Action? OnDisconnected;

    public bool Connected => _socket is not null;

    /// <summary>One of the two events follows; for a literal address, before this returns.</summary>
    public void Connect(string host, ushort port)
    {
        DebugLogger.Log($"[UdpSocketWrapper] connect to {host}:{port}");
        _ = ConnectAsync(host, port);
    }

    public void Send(byte[] bytes, int length)
    {
        var error = SocketError.Success;
        var sent = false;
        // Counted before the send, because a receiver in this process could otherwise read the
        // datagram before it was counted.
        var counted = Traffic.Sent(Traffic.Udp, _localPort, _remotePort);
        try
        {
            if (_socket is { } socket)
            {
                socket.Send(bytes, 0, length, SocketFlags.None, out error);
                sent = error == SocketError.Success;
            }
        }
        finally
        {
            // Takes the count back when nothing left, whether for want of a socket, an error code
            // or an exception.
            if (counted && !sent)
            {
                Traffic.Taken(Traffic.Udp, _remotePort, _localPort);
            }
        }

        // A full send buffer only loses the datagram, as the network might.
        if (error is not (SocketError.Success or SocketError.WouldBlock))
        {
            DebugLogger.Log($"[UdpSocketWrapper] Send failed: {error}");
            Dispose();
            OnDisconnected?.Invoke();
        }
    }

    /// <summary>
    /// Without a socket the answer is 0. With an empty receive buffer the non-blocking socket
    /// throws instead of waiting, so Poll should come first.
    /// </summary>
    public int Receive(byte[] buffer) => _socket?.Receive(buffer) ?? 0;

    public bool Poll(int microseconds, SelectMode mode) => _socket?.Poll(microseconds, mode) ?? false;

    public void Dispose()
    {
        lock (_lock)
        {
            _disposed = true;
            _socket?.Dispose();
            _socket = null;
        }
    }

    /// <summary>
    /// A failed lookup gives an empty array, which ConnectAsync turns into OnDisconnected.
    /// </summary>
    private static async Task<IPAddress[]> Resolve(string host)
    {
        try
        {
            return IPAddress.TryParse(host, out var address)
                ? [address]
                : await Dns.GetHostAddressesAsync(host).ConfigureAwait(false);
        }
        catch (Exception exception) when (exception is SocketException or ArgumentException)
        {
            DebugLogger.Log("[UdpSocketWrapper] Failed to resolve host: " + host);
            return [];
        }
    }

    private static Socket? Open(IPAddress address, ushort port)
    {
        Socket? socket = null;
        try
        {
            socket = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
            socket.ReceiveBufferSize = ReceiveBufferSize;
            // For a datagram socket this only fixes the peer and sends nothing, so success does
            // not show that a server is listening.
            socket.Connect(address, port);
            socket.Blocking = false;
            return socket;
        }
        catch (SocketException exception)
        {
            DebugLogger.Log($"[UdpSocketWrapper] Failed to connect to {address}: {exception.Message}");
            socket?.Dispose();
            return null;
        }
    }

    private async Task ConnectAsync(string host, ushort port)
    {
        var addresses = await Resolve(host).ConfigureAwait(false);
        lock (_lock)
        {
            if (_disposed)
            {
                return;
            }

            // The query is lazy: with three addresses of which the second opens, the third is
            // never tried. Building a list first would open sockets that nobody disposes.
            _socket = addresses.Select(address => Open(address, port)).FirstOrDefault(socket => socket is not null);
            (_localPort, _remotePort) = _socket?.LocalEndPoint is IPEndPoint local ? (local.Port, port) : (0, 0);
        }

        // Raised after the lock is released, so handlers do not run while holding it.
        Twinsight.Platform.Log.Guard(Connected ? OnConnected : OnDisconnected);
    }
}
