/*
 * Queues outgoing messages as binary frames, sends them on a timer and decodes incoming frames for
 * the inherited handlers. Connect creates the wrapper, and Report brings its events to the main
 * thread. While logged in, a heartbeat pings a quiet link, and a connection check pings when a
 * request meets silence. Disconnect, which a closed socket also leads to, stops the timers,
 * empties the queue and releases the wrapper. Frames start with 0xAA 0xBB when compressed and 0xAA
 * 0xBC when a batch; others have no header.
 */
using System.Globalization;

namespace Orvalis.Quorin;

/// <summary>Carries backend messages over a WebSocket, for one attempt and the connection that follows it.</summary>
public sealed class WebSocketTransport(QuorinConfig config) : Transport
{
    public const double HEARTBEAT_INTERVAL = 30.0;
    public const int HEARTBEAT_TASK_DELAY = 5000;
    public const int CHECK_CONNECTION_TIMEOUT = 5000;

    private const int SendInterval = 100;
    private const int StreamReceiveBufferSize = 4096;
    private const int StreamMessageBufferSize = 10240;

    private readonly Analytics _analytics = Analytics.GetInstance(config.ContextId);
    private readonly Queue<(byte[] Bytes, bool IsBatch)> _sendQueue = new();
    private WebSocketWrapper? _webSocket;
    private bool _connected;
    private bool _loggedIn;
    private bool _heartbeatEnabled = true;
    /// <summary>
    /// UTC ticks before which Heartbeat sends no ping; 0 lets the next look send one.
    /// </summary>
    private long _heartbeatTriggerTicks;
    private ClockTimer? _sendTaskCancellation;
    private ClockTimer? _heartbeatCancellation;
    /// <summary>
    /// Also identifies the running check: CheckConnection compares it to tell whether a ping result
    /// still matters.
    /// </summary>
    private ClockTimer? _checkConnectionCancellation;

    public bool Started => _webSocket is not null;

    public bool Connected { get; private set; }

    /// <summary>A request met five seconds of silence, and a ping is out to see whether the link is alive.</summary>
    public bool BadConnection { get; private set; }

    public bool HeartbeatEnabled
    {
        get => _heartbeatEnabled;
        set
        {
            if (value != _heartbeatEnabled)
            {
                _heartbeatEnabled = value;
                RestartHeartbeat();
            }
        }
    }

    private static ReadOnlySpan<byte> COMPRESSED_HEADER => [0xAA, 0xBB];

    private static ReadOnlySpan<byte> BATCH_HEADER => [0xAA, 0xBC];

    public void Connect()
    {
        // Without a URL the attempt fails like any other, so the caller is never left waiting.
        var url = config.GetWebSocketUrl() ?? "";
        DebugLogger.Log("[QuorinClient] WebSocket Connect to " + url);
        var socket = _webSocket = config.WebSocketImplementation == QuorinConfig.WebSocketImplementations.EventClient
            ? new EventWebSocketWrapper()
            : new StreamWebSocketWrapper(StreamReceiveBufferSize, StreamMessageBufferSize);
        // Each callback captures its own socket, so that Report can compare it with the current
        // one. They are set before Connect, which may report at once.
        socket.OnConnectionOpened = () => Report(socket, OnWebSocketConnected);
        socket.OnConnectionClosed = () => Report(socket, OnWebSocketClosed);
        socket.ProcessMessage = frame => ProcessWebSocketMessage(socket, frame);
        _analytics.ConnectionUrl = url;
        socket.Connect(url);
    }

    /// <summary>Calls no handler, and drops what has not been sent.</summary>
    public void Disconnect()
    {
        Connected = false;
        _connected = false;
        SetLoggedIn(false);
        StopSendTask();
        _webSocket?.Dispose();
        // Events already posted to the main thread compare their socket with this field, and so
        // are dropped.
        _webSocket = null;
    }

    public void SetLoggedIn(bool value)
    {
        if (value != _loggedIn)
        {
            _loggedIn = value;
            RestartHeartbeat();
        }
    }

    public void SendMessage(QuorinObject message) => Enqueue(Frame(message), isBatch: false);

    public void SendBatch(IReadOnlyList<QuorinObject> messages)
    {
        if (messages.Count == 0)
        {
            return;
        }

        // Each message is framed by itself, so a batch can mix compressed and plain entries, while
        // the batch frame as a whole is not compressed.
        var entries = messages.Select(message => new ArraySegment<byte>(Frame(message))).ToList();
        var frame = new byte[BATCH_HEADER.Length + BytesUtil.BatchSize(entries)];
        BATCH_HEADER.CopyTo(frame);
        BytesUtil.WriteBatchEntries(frame.AsSpan(BATCH_HEADER.Length), entries);
        Enqueue(frame, isBatch: true);
    }

    private byte[] Frame(QuorinObject message)
    {
        var body = Encode(message, headerSize: 0);
        if (!config.ShouldCompress(body.Count))
        {
            return [.. body];
        }

        // Compress leaves room for the two header bytes at the front, which are filled in next.
        var frame = Compress(body, COMPRESSED_HEADER.Length);
        COMPRESSED_HEADER.CopyTo(frame);
        return frame;
    }

    private void Enqueue(byte[] frame, bool isBatch)
    {
        _sendQueue.Enqueue((frame, isBatch));
        // The first frame starts the timer and is tried at once; later ones wait for a pass, up to
        // 100 ms away. Frames queued before the socket opens stay in the queue until Connected is
        // true.
        if (_sendTaskCancellation is null)
        {
            _sendTaskCancellation = ClockTimer.Every(SendInterval, SendPass);
            SendPass();
        }
    }

    /// <summary>At most one batch and one single message leave per pass, and none overtakes another.</summary>
    private void SendPass()
    {
        try
        {
            // The second send must be of the other kind. With singles S1 and S2 and then batch B1
            // queued, this pass sends S1 and stops at S2; the next sends S2 and B1.
            if (SendNext(unlessBatchIs: null) is { } wasBatch)
            {
                SendNext(unlessBatchIs: wasBatch);
            }
        }
        catch (Exception exception)
        {
            DebugLogger.LogError($"[QuorinClient] [] SendTask Exception: {exception}");
            _analytics.TrackError("WebSocket SendTask error", exception);
            // This also discards the queued frames. The next Enqueue starts a new timer.
            StopSendTask();
        }
    }

    /// <summary>Whether the frame that left was a batch; null when none left.</summary>
    private bool? SendNext(bool? unlessBatchIs)
    {
        if (!Connected || !_sendQueue.TryPeek(out var frame) || frame.IsBatch == unlessBatchIs)
        {
            return null;
        }

        _webSocket?.SendRequest(_sendQueue.Dequeue().Bytes);
        // The wait for an answer begins when the last queued single message leaves, and begins
        // anew with each such message. Batches neither start it nor delay it.
        if (_loggedIn && !frame.IsBatch && _sendQueue.All(queued => queued.IsBatch))
        {
            StopConnectionCheck();
            _checkConnectionCancellation = ClockTimer.After(CHECK_CONNECTION_TIMEOUT, CheckConnection);
        }

        return frame.IsBatch;
    }

    private void StopSendTask()
    {
        ClockTimer.Cancel(ref _sendTaskCancellation);
        _sendQueue.Clear();
        StopConnectionCheck();
    }

    /// <summary>Hands an event to the main thread, where it is dropped if its socket has been left meanwhile.</summary>
    private void Report(WebSocketWrapper socket, Action handling) => MainThread.Post(() =>
    {
        if (socket == _webSocket)
        {
            handling();
        }
    });

    private void OnWebSocketConnected()
    {
        Connected = _connected = true;
        DebugLogger.Log("[QuorinClient] OnWebSocketConnected");
        ConnectionOpenedHandler?.Invoke();
    }

    private void OnWebSocketClosed()
    {
        DebugLogger.Log("[QuorinClient] OnWebSocketClosed");
        // A close without an opening means that the attempt failed, so the config moves to its
        // next URL. This must be read before Disconnect clears the flag.
        if (!_connected)
        {
            config.NextWebSocketUrl();
        }

        // Comes before the handler, which may call Connect again; the other way round, the new
        // connection would be torn down.
        Disconnect();
        ConnectionClosedHandler?.Invoke();
    }

    private void ProcessWebSocketMessage(WebSocketWrapper socket, byte[] frame)
    {
        if (frame.Length <= 1)
        {
            return;
        }

        DebugLogger.Log("ProcessWebSocketMessage");
        var compressed = frame.AsSpan().StartsWith(COMPRESSED_HEADER);
        var body = new ArraySegment<byte>(frame).Slice(compressed ? COMPRESSED_HEADER.Length : 0);
        // Decoding is done on the thread that delivered the frame; only the outcome goes to the
        // main thread.
        var readable = TryDecode(body, compressed, out var message);
        Report(socket, () =>
        {
            // Even an unreadable frame shows that the link is alive and ends the check, but only a
            // readable one postpones the heartbeat.
            StopConnectionCheck();
            if (readable)
            {
                PostponeHeartbeat();
                MessageReceivedHandler?.Invoke(message);
            }
        });
    }

    private void Ping(Action<bool> result)
    {
        // Without a socket the result is never called. Otherwise it arrives on the main thread,
        // unless the socket has been left by then.
        if (_webSocket is { } socket)
        {
            socket.Ping(received => Report(socket, () => result(received)));
        }
    }

    private void RestartHeartbeat()
    {
        ClockTimer.Cancel(ref _heartbeatCancellation);
        if (!_loggedIn || !_heartbeatEnabled)
        {
            return;
        }

        // The stream client cannot ping, so the setting is switched off, and HeartbeatEnabled
        // reads false from then on.
        if (config.WebSocketImplementation != QuorinConfig.WebSocketImplementations.EventClient)
        {
            _heartbeatEnabled = false;
            return;
        }

        _heartbeatTriggerTicks = 0;
        _heartbeatCancellation = ClockTimer.Every(HEARTBEAT_TASK_DELAY, Heartbeat);
        Heartbeat();
    }

    private void PostponeHeartbeat() =>
        _heartbeatTriggerTicks = Host.Clock.GetUtcNow().AddSeconds(HEARTBEAT_INTERVAL).UtcTicks;

    /// <summary>
    /// The timer looks every 5 seconds, but a ping leaves only 30 seconds after the last ping or
    /// readable message. After a ping at 0 s and a message at 12 s the trigger stands at 42 s, so
    /// the next ping leaves at the 45 s look.
    /// </summary>
    private void Heartbeat()
    {
        if (!Connected || Host.Clock.GetUtcNow().UtcTicks < _heartbeatTriggerTicks)
        {
            return;
        }

        var sent = Host.Clock.GetTimestamp();
        Ping(received =>
        {
            // Zero for a missing pong makes Analytics leave ping_time out of its events. A lost
            // heartbeat is only logged here and does not close the connection.
            _analytics.PingTime = received ? Host.Clock.GetElapsedTime(sent) : TimeSpan.Zero;
            var roundTrip = _analytics.PingTime.TotalMilliseconds.ToString(CultureInfo.InvariantCulture);
            DebugLogger.Log("[QuorinClient] [] Heartbeat pong " + (received ? $"{roundTrip} ms" : "NOT RECEIVED"));
        });
        PostponeHeartbeat();
        DebugLogger.Log("[QuorinClient] [] Heartbeat ping");
    }

    private void StopConnectionCheck()
    {
        ClockTimer.Cancel(ref _checkConnectionCancellation);
        BadConnection = false;
    }

    private void CheckConnection()
    {
        // Remembered because a message or a newer request may end this check while the ping is
        // out; its late result must then neither clear a newer check nor close the link.
        var check = _checkConnectionCancellation;
        BadConnection = true;
        DebugLogger.Log("[QuorinClient] [] CheckConnectionTask - Bad connection detected");
        Ping(received =>
        {
            DebugLogger.Log("[QuorinClient] [] CheckConnectionTask - pong " + (received ? "received" : "NOT received"));
            if (check != _checkConnectionCancellation)
            {
                return;
            }

            // Without a pong, the connection is closed here only if the wrapper still calls itself
            // open. The stream client answers false at once, so there five seconds of silence are
            // enough to end the connection.
            if (received)
            {
                StopConnectionCheck();
            }
            else if (_webSocket?.Connected == true)
            {
                DebugLogger.Log("[QuorinClient] [] CheckConnectionTask - Disconnect detected");
                OnWebSocketClosed();
            }
        });
    }
}
