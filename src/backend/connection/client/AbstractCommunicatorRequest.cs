namespace Orvalis.Quorin;

/// <summary>
/// One request: it waits until it may go out, sends itself, and answers its callback at most once. A request that is
/// disposed first never answers. Main thread only.
/// </summary>
public abstract class AbstractCommunicatorRequest : IDisposable
{
    public const int RETRIES_COUNT = 3;
    public const int RETRY_DELAY_MS = 1000;

    /// <summary>The data of "notReady" and "invalidData" answers. It is shared: callbacks must not change it.</summary>
    public static readonly QuorinObject EMPTY_DATA = [];

    private const string Tag = "[AbstractCommunicatorRequest]";

    private ResponseHandler? _callback;
    private int _retriesLeft = RETRIES_COUNT;
    private bool _sent;
    private bool _waitingForResponse;
    private ClockTimer? _retry;

    protected AbstractCommunicatorRequest(QuorinCommunicator? communicator, string? messageType, QuorinObject? data)
    {
        Communicator = communicator;
        MessageType = messageType ?? "";
        Data = data;
        communicator?.Requests.Add(this);
    }

    public delegate void ResponseHandler(string errorCode, QuorinObject? data);

    public string MessageType { get; private set; }

    public QuorinObject? Data { get; set; }

    internal bool IsRoomRequest => MessageType.StartsWith(QuorinMessageTypes.PREFIX_ROOM, StringComparison.Ordinal);

    /// <summary>Null once disposed.</summary>
    protected QuorinCommunicator? Communicator { get; private set; }

    /// <summary>The id under which this request, or the equal one it joined, went out; 0 until then.</summary>
    protected int RequestId { get; private set; }

    protected bool HasCallback => _callback is not null;

    public void Request(QuorinObject? data, ResponseHandler? callback)
    {
        if (!_sent)
        {
            Data = data;
            Request(callback);
        }
    }

    /// <summary>Sends the request; later calls do nothing.</summary>
    public void Request(ResponseHandler? callback = null)
    {
        if (!_sent)
        {
            _sent = true;
            _callback = callback;
            SendWhenReady();
        }
    }

    public virtual void Dispose()
    {
        if (Communicator is { } communicator)
        {
            communicator.Requests.RemoveAll(request => ReferenceEquals(request, this));
            communicator.ConnectionFailed -= OnConnectionClosed;
            StopWaiting();
        }

        ClockTimer.Cancel(ref _retry);
        Communicator = null;
        _callback = null;
    }

    public override bool Equals(object? obj) =>
        obj is AbstractCommunicatorRequest other && other.GetType() == GetType() && other.MessageType == MessageType
        && QuorinObject.ContentEquals(CallersData(), other.CallersData());

    public override int GetHashCode() => HashCode.Combine(MessageType, CallersData()?.Count);

    protected virtual bool CheckCommunicatorValid() => Communicator is not null;

    protected virtual bool CheckCommunicatorReady() => Communicator?.Connected == true;

    protected virtual void OnCommunicatorReady()
    {
        Listen(forResponse: HasCallback);
        DoSendRequest();
    }

    protected virtual void OnWillReconnect()
    {
        DebugLogger.Log($"{Tag} Waiting for connection - {MessageType}");
        Communicator?.ConnectionSucceeded += Resume;
    }

    protected virtual void OnMessageReceived(string messageType, string errorCode, QuorinObject? data, int requestId)
    {
        if (Communicator is null || (requestId != 0 && requestId != RequestId) || messageType != MessageType)
        {
            return;
        }

        if (errorCode == QuorinErrorCodes.SERVICE_OFFLINE && _retriesLeft > 0)
        {
            _retriesLeft--;
            ClockTimer.Cancel(ref _retry);
            _retry = ClockTimer.After(RETRY_DELAY_MS, SendWhenReady);
            return;
        }

        InvokeCallback(errorCode, data);
    }

    /// <summary>Leaves every event that this request waits on, except the loss of the connection.</summary>
    protected virtual void StopWaiting()
    {
        _waitingForResponse = false;
        Communicator?.ConnectionSucceeded -= Resume;
        Communicator?.MessageReceived -= OnMessageReceived;
    }

    /// <summary>Handles the event that was waited for. An earlier handler of it may have disposed this request.</summary>
    protected void Resume()
    {
        if (Communicator is not null)
        {
            OnCommunicatorReady();
        }
    }

    protected void Listen(bool forResponse)
    {
        StopWaiting();
        Communicator?.ConnectionFailed -= OnConnectionClosed;
        Communicator?.ConnectionFailed += OnConnectionClosed;
        if (forResponse)
        {
            _waitingForResponse = true;
            Communicator?.MessageReceived += OnMessageReceived;
        }
    }

    protected void DoSendRequest()
    {
        RequestId = 0;
        if (Communicator is not { } communicator)
        {
            return;
        }

        var mergeable = communicator.MergeableRequestTypes.Any(kind => kind.Describes(this));
        if (mergeable && JoinEqualRequest(communicator))
        {
            return;
        }

        RequestId = CheckCommunicatorReady() ? communicator.Client?.SendRequest(MessageType, Data) ?? 0 : 0;
        if (RequestId == 0)
        {
            InvokeCallback(QuorinErrorCodes.NOT_READY, EMPTY_DATA);
            return;
        }

        if (mergeable)
        {
            communicator.JoinableRequestIds.Add(RequestId);
        }

        if (!_waitingForResponse)
        {
            Host.MainThread.Post(Dispose);
        }
    }

    protected void InvokeCallback(string errorCode, QuorinObject? data)
    {
        var callback = _callback;
        Dispose();
        try
        {
            callback?.Invoke(errorCode, data);
        }
        catch (Exception exception)
        {
            DebugLogger.LogError($"{Tag} {MessageType} Callback invokation error: {exception}");
        }
    }

    private void SendWhenReady()
    {
        if (MessageType.Length == 0)
        {
            MessageType = Data?.SafeGetString("t") ?? "";
        }

        if (!CheckCommunicatorValid())
        {
            InvokeCallback(QuorinErrorCodes.NOT_READY, EMPTY_DATA);
        }
        else if (MessageType.Length == 0)
        {
            InvokeCallback(QuorinErrorCodes.INVALIND_DATA, EMPTY_DATA);
        }
        else if (CheckCommunicatorReady())
        {
            OnCommunicatorReady();
        }
        else
        {
            OnConnectionClosed(willRestore: true);
        }
    }

    private bool JoinEqualRequest(QuorinCommunicator communicator)
    {
        var twin = communicator.Requests
            .TakeWhile(request => !ReferenceEquals(request, this))
            .FirstOrDefault(request => communicator.JoinableRequestIds.Contains(request.RequestId) && Equals(request));
        if (twin is null)
        {
            return false;
        }

        RequestId = twin.RequestId;
        DebugLogger.Log($"{Tag} DoSendRequest - Same request found: {MessageType}, id = {RequestId}, "
            + $"mWaitingForResponse = {_waitingForResponse}");
        if (!_waitingForResponse)
        {
            Dispose();
        }

        return true;
    }

    /// <summary>The data without the fields that the client writes into it when it is sent.</summary>
    private QuorinObject? CallersData()
    {
        var data = Data is null ? null : new QuorinObject(Data);
        data?.Remove(QuorinClient.ClientKeyField);
        data?.Remove(QuorinClient.DebugIdField);
        return data;
    }

    private void OnConnectionClosed(bool willRestore)
    {
        if (Communicator is null)
        {
            return;
        }

        if (RequestId != 0)
        {
            DebugLogger.Log($"{Tag} Disposing request {RequestId} {MessageType}");
            InvokeCallback(QuorinErrorCodes.NOT_READY, EMPTY_DATA);
        }
        else if (willRestore)
        {
            StopWaiting();
            OnWillReconnect();
        }
        else
        {
            Dispose();
        }
    }
}
