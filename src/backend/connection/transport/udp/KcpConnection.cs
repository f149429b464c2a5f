using System.Net.Sockets;

namespace Orvalis.Quorin;

/// <summary>
/// One reliable connection over UDP: handshake, pings, time-outs, chunks and batches on top of the KCP engine. It is used
/// once. Any thread may call it; its callbacks run under its lock, so they must not wait for another thread.
/// </summary>
public sealed partial class KcpConnection
{
    public const int CHANNEL_HEADER_SIZE = 1;
    public const int PING_INTERVAL = 1000;
    public const int MAX_PINGLESS_INTERVAL = 298_000;
    public const int KCP_SEND_WINDOW_SIZE = 4096;
    public const int KCP_RECEIVE_WINDOW_SIZE = 4096;
    public const int QUEUE_DISCONNECT_THRESHOLD = 10_000;
    public const int MAX_KCP_MESSAGE_SIZE = 1176;
    public const int CHUNK_DATA_SIZE = 1171;
    public const int UnreliableMaxMessageSize = Mtu;

    private const int Mtu = 1199;
    private const int MaxContentSize = MAX_KCP_MESSAGE_SIZE - 1;
    private const int ChunkHeaderSize = 3;
    private const int DeadLinkLimit = 40;
    private const int UnansweredPingsAllowed = 2;
    private const int LastChanceMicroseconds = 250_000;

    private readonly Lock _lock = new();
    private readonly ClockStopwatch _refTime = new();
    private readonly Kcp _kcp;
    private UdpSocketWrapper? _socket;
    private volatile KcpState _state = KcpState.Disconnected;
    private int _timeout;
    private int _authenticationTimeout;
    private long _lastReceiveTime;
    private long _lastPingTime;
    private int _pingsCount;

    public KcpConnection()
    {
        _kcp = new Kcp(conversation: 0, datagram => SendDatagram(KcpChannel.Reliable, datagram)) { DeadLink = DeadLinkLimit };
        _kcp.SetNoDelay(noDelay: true, interval: 10, fastResend: 2, noCongestionWindow: true);
        _kcp.SetWindowSize(KCP_SEND_WINDOW_SIZE, KCP_RECEIVE_WINDOW_SIZE);
        _kcp.SetMtu(Mtu);
    }

    public enum KcpState
    {
        /// <summary>The handshake is sent and the server's is awaited.</summary>
        Connected,
        Authenticated,
        Disconnected,
    }

    public Action? OnAuthenticated { get; set; }

    /// <summary>Takes a message, its channel and whether it is compressed. The bytes are valid only during the call.</summary>
    public Action<ArraySegment<byte>, KcpChannel, bool>? OnData { get; set; }

    public Action? OnDisconnected { get; set; }

    public bool Connected => _state == KcpState.Authenticated;

    /// <summary>The time-outs are the milliseconds of silence allowed after and before the handshake.</summary>
    public void Connect(string host, ushort port, int timeout, int authenticationTimeout = 0)
    {
        lock (_lock)
        {
            if (_socket is not null)
            {
                return;
            }

            _timeout = timeout;
            _authenticationTimeout = authenticationTimeout > 0 ? authenticationTimeout : timeout;
            _socket = new UdpSocketWrapper();
            _socket.OnConnected += OnSocketConnected;
            _socket.OnDisconnected += OnSocketDisconnected;
            _socket.Connect(host, port);
        }
    }

    public void Tick()
    {
        TickIncoming();
        TickOutgoing();
    }

    public void TickIncoming() => WhileOpen(() =>
    {
        DrainSocket();
        CheckLink();
        ReceiveReliableMessages();
    });

    public void TickOutgoing() => WhileOpen(() => _kcp.Update((uint)_refTime.ElapsedMilliseconds));

    public void Disconnect()
    {
        lock (_lock)
        {
            if (_state == KcpState.Disconnected)
            {
                ReleaseSocket();
                return;
            }

            SendReliable(KcpHeader.Disconnect, []);
            _kcp.Flush();
            DebugLogger.Log("KCP Connection: Disconnected.");
            OnSocketDisconnected();
        }
    }

    private void Disconnect(string reason)
    {
        DebugLogger.LogWarning(reason);
        Disconnect();
    }

    private void OnSocketConnected()
    {
        lock (_lock)
        {
            if (_socket is null)
            {
                return;
            }

            _state = KcpState.Connected;
            DebugLogger.Log("KcpState.Connected");
            _refTime.Restart();
            SendReliable(KcpHeader.Handshake, []);
            TickOutgoing();
        }
    }

    private void OnSocketDisconnected()
    {
        lock (_lock)
        {
            if (_socket is not null)
            {
                _state = KcpState.Disconnected;
                ReleaseSocket();
                OnDisconnected?.Invoke();
            }
        }
    }

    private void ReleaseSocket()
    {
        _socket?.Dispose();
        _socket = null;
    }

    private void WhileOpen(Action step)
    {
        lock (_lock)
        {
            try
            {
                if (_state != KcpState.Disconnected)
                {
                    step();
                }
            }
            catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
            {
                DebugLogger.Log($"KCP Connection: Disconnecting because {exception}. This is fine.");
                Disconnect();
            }
            catch (Exception exception)
            {
                DebugLogger.LogError(exception.ToString());
                Disconnect();
            }
        }
    }

    private void CheckLink()
    {
        if (_state == KcpState.Disconnected)
        {
            return;
        }

        var time = _refTime.ElapsedMilliseconds;
        var allowedSilence = Connected ? _timeout : _authenticationTimeout;
        if (HasTimedOut(time, allowedSilence) && !AnswersLastPing(time))
        {
            Disconnect($"KCP: Connection timed out after not receiving any message for {allowedSilence}ms. Disconnecting.");
        }
        else if (_kcp.State == -1)
        {
            Disconnect($"KCP Connection dead_link detected: a message was retransmitted {DeadLinkLimit} times without ack. "
                + "Disconnecting.");
        }
        else
        {
            PingWhenDue(time);
            CheckCongestion();
        }
    }

    private bool HasTimedOut(long time, int allowedSilence)
    {
        if (time < _lastReceiveTime + allowedSilence)
        {
            return false;
        }

        if (Connected && _pingsCount <= UnansweredPingsAllowed && time < _lastPingTime + MAX_PINGLESS_INTERVAL)
        {
            DebugLogger.Log($"KCP: HandleTimeout - Waiting for ping {_pingsCount}");
            return false;
        }

        return true;
    }

    /// <summary>
    /// A clock that leaps (a machine waking up, a clock stepped by hand) makes a healthy server look silent, so the
    /// socket gets a real moment to deliver an answer before the link is given up.
    /// </summary>
    private bool AnswersLastPing(long time)
    {
        var heardBefore = _lastReceiveTime;
        PingWhenDue(time);
        _kcp.Update((uint)time);
        if (_socket?.Poll(LastChanceMicroseconds, SelectMode.SelectRead) == true)
        {
            DrainSocket();
        }

        return _lastReceiveTime != heardBefore;
    }

    private void PingWhenDue(long time)
    {
        if (time >= _lastPingTime + PING_INTERVAL)
        {
            SendReliable(KcpHeader.Ping, []);
            _lastPingTime = time;
            _pingsCount++;
        }
    }

    private void CheckCongestion()
    {
        var total = _kcp.ReceiveQueueCount + _kcp.SendQueueCount + _kcp.ReceiveBufferCount + _kcp.SendBufferCount;
        if (total < QUEUE_DISCONNECT_THRESHOLD)
        {
            return;
        }

        var reason = "KCP: disconnecting connection because it can't process data fast enough.\n"
            + $"Queue total {total}>{QUEUE_DISCONNECT_THRESHOLD}. rcv_queue={_kcp.ReceiveQueueCount} "
            + $"snd_queue={_kcp.SendQueueCount} rcv_buf={_kcp.ReceiveBufferCount} snd_buf={_kcp.SendBufferCount}\n"
            + "Send less, tick more often or widen the windows.";
        _kcp.ClearSendQueue();
        Disconnect(reason);
    }
}
