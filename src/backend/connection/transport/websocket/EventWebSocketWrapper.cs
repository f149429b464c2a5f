/*
 * Ties a WebSocketClient to the callbacks of WebSocketWrapper and limits how long opening may
 * take. _webSocket names the current client, and events of any other client are ignored.
 * Disconnect takes the client out of that field silently, while OnWebSocketClosed takes it out and
 * reports the end.
 */
namespace Orvalis.Quorin;

/// <summary>The default adapter, over the client that can ping.</summary>
public sealed class EventWebSocketWrapper : WebSocketWrapper
{
    private WebSocketClient? _webSocket;
    private ClockTimer? _connectionWaitingCancellation;

    public override void Connect(string url)
    {
        Disconnect();
        var socket = _webSocket = new WebSocketClient(url, Host.Clock, QuorinMessageCompressor.MaxMessageSize);
        socket.Opened += () => WhileCurrent(socket, OnWebSocketOpened);
        socket.MessageReceived += message => WhileCurrent(socket, () => ProcessMessage?.Invoke(message));
        socket.Error += error => WhileCurrent(socket, () => DebugLogger.Log($"[WebSocketWrapper] OnWebSocketError: {error}"));
        socket.Closed += reason => OnWebSocketClosed(socket, reason);
        _connectionWaitingCancellation = ClockTimer.After(CONNECTION_TIMEOUT, () => OnConnectionWaitOver(socket));
        // Comes last, so that an early event finds its handler attached and the time-out already
        // there to be cancelled.
        socket.Connect();
    }

    public override void Disconnect()
    {
        ClockTimer.Cancel(ref _connectionWaitingCancellation);
        // Empties the field before closing, so a Closed event that follows no longer matches and
        // is not reported.
        Interlocked.Exchange(ref _webSocket, null)?.Close();
    }

    public override void SendRequest(ArraySegment<byte> segment) => _webSocket?.Send(segment);

    public override void Ping(Action<bool> callback)
    {
        if (_webSocket is { } socket)
        {
            socket.Ping(callback);
        }
        else
        {
            // Without a client the answer comes at once, on the caller's thread.
            callback(false);
        }
    }

    public override bool IsConnected() => _webSocket?.IsOpen == true;

    private void WhileCurrent(WebSocketClient socket, Action handling)
    {
        if (socket == Volatile.Read(ref _webSocket))
        {
            handling();
        }
    }

    private void OnWebSocketOpened()
    {
        ClockTimer.Cancel(ref _connectionWaitingCancellation);
        OnConnectionOpened?.Invoke();
    }

    private void OnConnectionWaitOver(WebSocketClient socket)
    {
        // An open socket is left alone, in case the timer fires just as the connection succeeds.
        if (!socket.IsOpen)
        {
            DebugLogger.Log("[WebSocketWrapper] WaitForConnection - Connection timed out");
            OnWebSocketClosed(socket, "WebSocketWrapper - Connection timed out");
        }
    }

    private void OnWebSocketClosed(WebSocketClient socket, string reason)
    {
        // The time-out and the socket's own close may race: whichever takes the socket reports.
        if (Interlocked.CompareExchange(ref _webSocket, null, socket) == socket)
        {
            DebugLogger.Log("[WebSocketWrapper] OnWebSocketClosed: " + reason);
            ClockTimer.Cancel(ref _connectionWaitingCancellation);
            // A client that timed out is still trying to connect and must be closed too. The field
            // is already empty, so a Closed event from this call is ignored.
            socket.Close();
            OnConnectionClosed?.Invoke();
        }
    }
}
