namespace Orvalis.Quorin;

/// <summary>
/// Owns one backend connection: starts it, restores it after a loss, and keeps the pending requests and the room state.
/// It lives on the main thread. A handler that throws is logged and does not stop the others.
/// </summary>
public sealed class QuorinCommunicator : IDisposable
{
    public const int RETRY_INIT_CLIENT_DELAY = 500;
    public const int RETRY_INIT_CLIENT_MIN_DELAY = 500;
    public const int RETRY_INIT_CLIENT_MAX_DELAY = 10_000;
    public const int RETRY_INIT_CLIENT_RANDOM_DELAY = 500;

    private readonly QuorinConfig _config;
    private readonly Analytics _analytics;
    private readonly ConnectionReports _reports;
    private int _restoreConnectionAttempt;
    private bool? _roomJoined;
    private bool _disconnecting;
    private ClockTimer? _delayedInitCancellation;

    public QuorinCommunicator(QuorinConfig config)
    {
        _config = config;
        _analytics = Analytics.GetInstance(config.ContextId);
        _reports = new ConnectionReports(_analytics);
        DebugLogger.Log("[QuorinCommunicator] PACKAGE VERSION: " + PackageInfo.VERSION);
    }

    public delegate void ConnectionSucceededHandler();

    public delegate void ConnectionFailedHandler(bool willRestore);

    public delegate void MessageReceivedHandler(string messageType, string errorCode, QuorinObject? data, int requestId);

    public delegate void PreDestroyHandler();

    public event ConnectionSucceededHandler? ConnectionSucceeded;

    public event ConnectionFailedHandler? ConnectionFailed;

    public event MessageReceivedHandler? MessageReceived;

    public event PreDestroyHandler? PreDestroy;

    /// <summary>Tells communicators apart in the log.</summary>
    public int InstanceId { get; } = Host.Random.Next();

    public QuorinClient? Client { get; private set; }

    public bool AllowRequestsToWaitForLogin { get; set; } = true;

    /// <summary>How many reconnects may follow one another before the communicator gives up.</summary>
    public int RestoreConnectionAttempts { get; set; } = 3;

    /// <summary>The pending requests, oldest first.</summary>
    public List<AbstractCommunicatorRequest> Requests { get; } = [];

    /// <summary>The kinds of request whose equal pending duplicates share one server request.</summary>
    public HashSet<QuorinRequestDescriptor> MergeableRequestTypes { get; } = [];

    public bool Connected => Client?.Connected == true;

    public bool LoggedIn => Client?.LoggedIn == true;

    public string? ConnectionId => Client?.ConnectionId;

    public TimeSpan CurrentRequestElapsed => Client?.CurrentRequestElapsed ?? TimeSpan.Zero;

    /// <summary>Null until the server has said, on this connection, whether the player is in a room.</summary>
    public bool? RoomJoined => LoggedIn ? _roomJoined : null;

    public bool BatchMode
    {
        get => Client?.BatchMode == true;
        set => Client?.BatchMode = value;
    }

    /// <summary>
    /// The ids of mergeable requests whose answer is still to come: the only ones a duplicate may join. A close, and a new
    /// login attempt, forget them.
    /// </summary>
    internal HashSet<int> JoinableRequestIds { get; } = [];

    private string Tag => $"[QuorinCommunicator] ({InstanceId})";

    public void Start()
    {
        ClockTimer.Cancel(ref _delayedInitCancellation);
        if (LoggedIn)
        {
            DebugLogger.LogWarning($"{Tag} InitClient - already logged in");
            return;
        }

        Client ??= CreateClient();
        if (!Client.Connected)
        {
            _disconnecting = false;
            Client.Connect();
            _reports.Starting();
        }
    }

    public void Disconnect()
    {
        DebugLogger.Log($"{Tag} Disconnect");
        _roomJoined = null;
        _disconnecting = true;
        ClockTimer.Cancel(ref _delayedInitCancellation);
        if (Client is { Connected: true })
        {
            Client.Disconnect();
        }
        else
        {
            // An attempt under way would otherwise go on to log in after the connection was given up.
            Client?.Disconnect(raiseEvent: false);
        }
    }

    /// <summary>Drops the pending "room." requests without answering them.</summary>
    public void DisposeRoomRequests()
    {
        DebugLogger.Log($"{Tag} DisposeRoomRequests");
        Requests.FindAll(request => request.IsRoomRequest).ForEach(request => request.Dispose());
    }

    public void Dispose()
    {
        DebugLogger.Log($"{Tag} Dispose");
        if (Client is not null)
        {
            Client.ConnectionOpened -= OnClientConnectionOpened;
            Client.ConnectionClosed -= OnClientConnectionClosed;
            Client.UdpConnectionFailed -= _reports.UdpFailed;
            Client.MessageReceived -= OnMessageReceived;
        }

        Disconnect();

        // An attempt still under way would otherwise open a connection that nobody owns.
        Client?.Disconnect(raiseEvent: false);
        DisposeRequests();
        RaiseEvent(PreDestroy, handler => handler());
        Client = null;
    }

    private QuorinClient CreateClient()
    {
        var client = new QuorinClient(_config);
        client.ConnectionOpened += OnClientConnectionOpened;
        client.ConnectionClosed += OnClientConnectionClosed;
        client.UdpConnectionFailed += _reports.UdpFailed;
        client.MessageReceived += OnMessageReceived;
        return client;
    }

    private void OnClientConnectionOpened()
    {
        DebugLogger.Log($"{Tag} Client connection opened");
        _restoreConnectionAttempt = 0;
        _disconnecting = false;
        _reports.Connected(overUdp: Client?.UdpClientConnected == true);
        RaiseEvent(ConnectionSucceeded, handler => handler());
    }

    private void OnClientConnectionClosed()
    {
        DebugLogger.Log($"{Tag} [{ConnectionId}] Client connection closed");
        _roomJoined = null;
        JoinableRequestIds.Clear();
        _reports.Disconnected(ConnectionId);
        if (_restoreConnectionAttempt < RestoreConnectionAttempts && !_disconnecting)
        {
            RestoreConnection();
        }
        else if (ConnectionFailed is not null)
        {
            RaiseEvent(ConnectionFailed, handler => handler(false));
            DisposeRequests();
        }
    }

    private void RestoreConnection()
    {
        // Raised before the wait starts: a login in flight answers it with Disconnect, which would cancel that wait.
        RaiseEvent(ConnectionFailed, handler => handler(true));
        _restoreConnectionAttempt++;
        DebugLogger.Log($"{Tag} Attempt to restore connection {_restoreConnectionAttempt}");
        _reports.Restoring();
        if (_delayedInitCancellation is not null || Client is null)
        {
            return;
        }

        DebugLogger.Log($"{Tag} WaitAndInitClient - start delay");
        var delay = (_restoreConnectionAttempt * RETRY_INIT_CLIENT_DELAY) + Host.Random.Next(RETRY_INIT_CLIENT_RANDOM_DELAY);
        _delayedInitCancellation = ClockTimer.After(Math.Clamp(delay, RETRY_INIT_CLIENT_MIN_DELAY, RETRY_INIT_CLIENT_MAX_DELAY), () =>
        {
            DebugLogger.Log($"{Tag} WaitAndInitClient - delay finished");
            Start();
        });
    }

    private void OnMessageReceived(string messageType, string errorCode, QuorinObject? data, int requestId)
    {
        JoinableRequestIds.Remove(requestId);
        if (messageType == QuorinMessageTypes.ROOM_JOIN && errorCode is QuorinErrorCodes.OK or QuorinErrorCodes.ALREADY_IN_ROOM)
        {
            _roomJoined = true;
        }
        else if (messageType is QuorinMessageTypes.ROOM_JOIN or QuorinMessageTypes.ROOM_DEAD)
        {
            _roomJoined = false;
            DisposeRoomRequests();
        }

        RaiseEvent(MessageReceived, handler => handler(messageType, errorCode, data, requestId));
        if (errorCode != QuorinErrorCodes.OK)
        {
            _analytics.TrackErrorCodeNotOk(messageType, errorCode, data);
        }
    }

    private void DisposeRequests()
    {
        DebugLogger.Log($"{Tag} DisposeRequests");
        Requests.ToList().ForEach(request => request.Dispose());
    }

    private void RaiseEvent<THandler>(THandler? handlers, Action<THandler> call)
        where THandler : Delegate
    {
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                call(handler);
            }
            catch (Exception error)
            {
                DebugLogger.LogError(
                    $"{Tag} RaiseEvent - Error in the handler {handler.Method.Name}: {error.Message}\n{error.StackTrace}");
            }
        }
    }
}
