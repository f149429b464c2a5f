namespace Orvalis.Quorin;

/// <summary>
/// The connection to the server: chooses the transport, wraps and numbers requests, batches them and recognises the login.
/// It lives on the main thread.
/// </summary>
public sealed class QuorinClient
{
    public const int QUORIN_VERSION = 6;
    public const int MAX_BATCH_SIZE = 5;
    public const int RESPONSE_MONITORING_MAX_DELAY = 3000;

    internal const string ClientKeyField = "ckey";
    internal const string DebugIdField = "debugID";

    private readonly QuorinConfig _config;
    private readonly Analytics _analytics;
    private readonly ResponseMonitor _responseMonitor;
    private readonly List<QuorinObject> _batchedRequests = [];
    private readonly ClockStopwatch _connectionStopwatch = new();
    private readonly ClockStopwatch _serverReactionStopwatch = new();
    private WebSocketTransport? _webSocket;
    private KcpTransport? _kcp;
    private bool _loggedIn;
    private bool _batchMode;
    private int _requestId;

    public QuorinClient(QuorinConfig config)
    {
        _config = config;
        _analytics = Analytics.GetInstance(config.ContextId);
        _responseMonitor = new ResponseMonitor(_analytics);
    }

    public delegate void MessageReceivedHandler(string messageType, string errorCode, QuorinObject? data, int requestId);

    public event MessageReceivedHandler? MessageReceived;

    public event Action? ConnectionOpened;

    public event Action? ConnectionClosed;

    public event Action? LoginSucceeded;

    public event Action<string>? LoginFailed;

    public event Action? UdpConnectionFailed;

    public bool UdpClientConnected => _kcp?.Connected == true;

    public bool WebSocketConnected => _webSocket?.Connected == true;

    public bool Connected => UdpClientConnected || WebSocketConnected;

    public bool LoggedIn => _loggedIn && Connected;

    public string? ConnectionId { get; private set; }

    /// <summary>How long the server has been silent since the last single request; zero once it has said anything.</summary>
    public TimeSpan CurrentRequestElapsed =>
        _serverReactionStopwatch.IsRunning ? _serverReactionStopwatch.Elapsed : TimeSpan.Zero;

    /// <summary>While on, requests are collected and leave together: when five are waiting, and when it is turned off.</summary>
    public bool BatchMode
    {
        get => _batchMode;
        set
        {
            if (_batchMode != value)
            {
                _batchMode = value;
                FlushBatchedRequests();
                DebugLogger.Log($"[QuorinClient] BatchMode = {value}");
            }
        }
    }

    /// <summary>Tries one UDP address if there is any, then one WebSocket URL. Does nothing during an attempt.</summary>
    public void Connect()
    {
        if (_kcp?.Started == true || _webSocket?.Started == true)
        {
            return;
        }

        if (_config.CheckUdpAvailable())
        {
            ConnectUdp();
        }
        else
        {
            ConnectWebSocket();
        }
    }

    public void Disconnect(bool raiseEvent = true)
    {
        _loggedIn = false;
        ConnectionId = "";
        _connectionStopwatch.Stop();
        _analytics.PingTime = TimeSpan.Zero;
        _analytics.ServerReaction = TimeSpan.Zero;
        _responseMonitor.Stop();
        _webSocket?.Disconnect();
        _webSocket = null;

        // A live UDP connection reports its close from inside this call, and that raises the event.
        var reportsItself = UdpClientConnected;
        _kcp?.Disconnect();
        if (raiseEvent && !reportsItself)
        {
            Raise(ConnectionClosed, handler => handler(), nameof(ConnectionClosed));
        }
    }

    /// <summary>Returns the request id, or 0 when not connected. The client's own fields are added to the data.</summary>
    public int SendRequest(string messageType, QuorinObject? data)
    {
        var envelope = new QuorinObject { ["t"] = messageType };
        if (data is not null)
        {
            envelope["data"] = data;
        }

        return SendRequest(envelope);
    }

    public int SendRequest(QuorinObject? envelope)
    {
        if (envelope is null || !Connected)
        {
            return 0;
        }

        var id = ++_requestId;
        envelope["id"] = id;
        if (!_loggedIn)
        {
            DataOf(envelope)[ClientKeyField] = _config.ClientKey;
        }

        if (_config.DebugId.Length > 0)
        {
            DataOf(envelope)[DebugIdField] = _config.DebugId;
        }

        _batchedRequests.Add(envelope);
        if (!BatchMode || _batchedRequests.Count >= MAX_BATCH_SIZE)
        {
            FlushBatchedRequests();
        }

        return id;
    }

    private static QuorinObject DataOf(QuorinObject envelope) =>
        (QuorinObject)(envelope["data"] = envelope["data"] as QuorinObject ?? []);

    private void FlushBatchedRequests()
    {
        var envelopes = _batchedRequests.ToArray();
        _batchedRequests.Clear();
        if (!Connected || envelopes.Length == 0)
        {
            return;
        }

        if (envelopes is [var single])
        {
            DoSendRequest(single);
        }
        else
        {
            DoSendBatch(envelopes);
        }
    }

    private void DoSendRequest(QuorinObject envelope)
    {
        DebugLogger.Log("[QuorinClient] SendRequest - " + envelope.ToMaskedJSONString());
        if (_kcp is { Connected: true })
        {
            _kcp.SendMessage(envelope);
        }
        else
        {
            _webSocket?.SendMessage(envelope);
        }

        _serverReactionStopwatch.Restart();
        _responseMonitor.Record(envelope.SafeGetValue<int>("id"), envelope.SafeGetString("t"));
    }

    private void DoSendBatch(QuorinObject[] envelopes)
    {
        foreach (var envelope in envelopes)
        {
            DebugLogger.Log("[QuorinClient] Request batched - " + envelope.ToMaskedJSONString());
        }

        DebugLogger.Log($"[QuorinClient] DoSendBatch - {envelopes.Length} items");
        if (_kcp is { Connected: true })
        {
            _kcp.SendBatch(envelopes);
        }
        else
        {
            _webSocket?.SendBatch(envelopes);
        }
    }

    private void ConnectUdp()
    {
        _kcp ??= new KcpTransport(_config)
        {
            ConnectionOpenedHandler = OnUdpOpened,
            ConnectionClosedHandler = OnUdpClosed,
            MessageReceivedHandler = ProcessMessage,
        };
        _connectionStopwatch.Restart();
        _kcp.Connect();
    }

    private void ConnectWebSocket()
    {
        Disconnect(raiseEvent: false);
        _webSocket = new WebSocketTransport(_config)
        {
            ConnectionOpenedHandler = OnOpened,
            ConnectionClosedHandler = () => Disconnect(),
            MessageReceivedHandler = ProcessMessage,
        };
        _connectionStopwatch.Restart();
        _webSocket.Connect();
    }

    private void OnUdpOpened()
    {
        _analytics.UdpConnectionTime = _connectionStopwatch.Elapsed;
        OnOpened();
    }

    private void OnUdpClosed()
    {
        var established = _kcp?.ConnectionEstablished == true;
        foreach (var handler in Delegate.EnumerateInvocationList(UdpConnectionFailed))
        {
            Twinsight.Platform.Log.Guard(handler);
        }

        if (established)
        {
            Disconnect();
        }
        else
        {
            ConnectWebSocket();
        }
    }

    private void OnOpened()
    {
        _analytics.ConnectionEstablishmentTime = _connectionStopwatch.Stop();
        Raise(ConnectionOpened, handler => handler(), nameof(ConnectionOpened));
    }

    private void ProcessMessage(QuorinObject? message)
    {
        if (message is null)
        {
            return;
        }

        _analytics.ServerReaction = _serverReactionStopwatch.Stop();
        var type = message.SafeGetString("t");
        var errorCode = message.SafeGetString("errorCode");
        var id = message.SafeGetValue<int>("id");
        var data = message["data"] as QuorinObject;
        _responseMonitor.Settle(id, type);

        var tag = $"[{ConnectionId}] ProcessMessage - ";
        if (DebugLogger.IsEnabled)
        {
            DebugLogger.Log($"[QuorinClient] {tag}{id} - {type} {errorCode} {data?.ToMaskedJSONString()}");
        }

        if (!_loggedIn && type == QuorinMessageTypes.USER_LOGIN)
        {
            ProcessLogin(errorCode, data, tag);
        }

        if (MessageReceived is not { } handlers)
        {
            DebugLogger.Log($"[QuorinClient] {tag}no MessageReceived listeners");
            return;
        }

        var properties = new QuorinObject { ["messageType"] = type, ["errorCode"] = errorCode };
        Raise(handlers, handler => handler(type, errorCode, data, id), nameof(MessageReceived), $"{tag}{type} - ", properties);
    }

    private void ProcessLogin(string errorCode, QuorinObject? data, string tag)
    {
        if (errorCode is not (QuorinErrorCodes.OK or QuorinErrorCodes.ALREADY_LOGGED_IN))
        {
            DebugLogger.Log($"[QuorinClient] {tag}Login Failed");
            Raise(LoginFailed, handler => handler(errorCode), nameof(LoginFailed), tag);
            return;
        }

        DebugLogger.Log($"[QuorinClient] {tag}Login Succeeded");
        _loggedIn = true;
        _webSocket?.SetLoggedIn(true);
        ConnectionId = data?.SafeGetString("connectionID") ?? "";
        Raise(LoginSucceeded, handler => handler(), nameof(LoginSucceeded), tag);
    }

    /// <summary>Calls each handler by itself, so one that throws does not keep the message from the others.</summary>
    private void Raise<THandler>(
        THandler? handlers, Action<THandler> call, string eventName, string tag = "", QuorinObject? properties = null)
        where THandler : Delegate
    {
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                call(handler);
            }
            catch (Exception exception)
            {
                DebugLogger.LogError($"[QuorinClient] {tag}{eventName} invocation error: {exception}");
                _analytics.TrackError($"{eventName} invocation error", exception, properties);
            }
        }
    }
}
