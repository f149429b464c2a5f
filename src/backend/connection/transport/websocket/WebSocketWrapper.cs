namespace Orvalis.Quorin;

/// <summary>What the WebSocket transport needs of a WebSocket client. The callbacks may come on any thread.</summary>
public abstract class WebSocketWrapper : IDisposable
{
    public const int CONNECTION_TIMEOUT = 5000;

    public Action? OnConnectionOpened { get; set; }

    /// <summary>Called once for every failed attempt and every end of a connection, except by <see cref="Disconnect"/>.</summary>
    public Action? OnConnectionClosed { get; set; }

    public Action<byte[]>? ProcessMessage { get; set; }

    public bool Connected => IsConnected();

    public abstract void Connect(string url);

    public abstract void Disconnect();

    public virtual void SendRequest(byte[] bytes) => SendRequest(new ArraySegment<byte>(bytes));

    /// <summary>Sends one binary message, or nothing when the socket is not open.</summary>
    public abstract void SendRequest(ArraySegment<byte> segment);

    /// <summary>Calls back with whether a pong arrived.</summary>
    public abstract void Ping(Action<bool> callback);

    public abstract bool IsConnected();

    public void Dispose()
    {
        OnConnectionOpened = null;
        OnConnectionClosed = null;
        ProcessMessage = null;
        Disconnect();
    }
}
