/*
 * Runs a ClientWebSocket in one background task per connection. Connect creates a Link, and
 * RunAsync opens its socket, then runs a send loop and a receive loop until either ends.
 * SendRequest only queues a copy of the message, which the send loop writes later. _link names the
 * current connection, and openings and messages of any other link are dropped on the main thread.
 */
using System.Buffers;
using System.Net.WebSockets;
using System.Threading.Channels;

namespace Orvalis.Quorin;

/// <summary>The adapter over the runtime's WebSocket client, which cannot ping. Its callbacks come on the main thread.</summary>
public sealed class StreamWebSocketWrapper(int receiveBufferSize, int messageBufferSize) : WebSocketWrapper
{
    private const string ServerDisconnected = "Server disconnected";

    private static readonly TimeSpan LoopPause = TimeSpan.FromMilliseconds(50);

    private readonly MainThread _mainThread = Host.MainThread;
    private readonly TimeProvider _clock = Host.Clock;
    private Link? _link;

    public override void Connect(string url)
    {
        Disconnect();
        var link = _link = new Link();
        // Started on the thread pool, so the awaits inside do not resume on the caller's
        // synchronization context.
        _ = Task.Run(() => RunAsync(link, url));
    }

    public override void Disconnect() => Interlocked.Exchange(ref _link, null)?.Dispose();

    public override void SendRequest(ArraySegment<byte> segment)
    {
        if (Connected)
        {
            // The caller may reuse its buffer as soon as this returns, hence the copy. A rented
            // array can be longer than asked for, so the segment carries the true length.
            var copy = new ArraySegment<byte>(ArrayPool<byte>.Shared.Rent(segment.Count), 0, segment.Count);
            segment.CopyTo(copy);
            // The queue is unbounded, so this does not wait for the socket.
            _link?.SendQueue.Writer.TryWrite(copy);
        }
    }

    public override void Ping(Action<bool> callback) => callback(false);

    public override bool IsConnected() => _link?.Socket.State == WebSocketState.Open;

    private static void LogClosed(string reason) => DebugLogger.Log("[WebSocketWrapper] OnWebSocketClosed: " + reason);

    private async Task RunAsync(Link link, string url)
    {
        try
        {
            // When the limit expires, ConnectAsync throws and the attempt ends in the catch below
            // like any other failure.
            using var timeout = new CancellationTokenSource(TimeSpan.FromMilliseconds(CONNECTION_TIMEOUT), _clock);
            await link.Socket.ConnectAsync(new Uri(url), timeout.Token);
        }
        catch (Exception exception)
        {
            DebugLogger.Log($"[WebSocketWrapper] Connection failed: {exception}");
            LogClosed(exception.Message);
            Drop(link);
            _mainThread.Post(() => OnConnectionClosed?.Invoke());
            return;
        }

        // Handed over before the loops start, so the opening goes to the main thread ahead of the
        // first message.
        _mainThread.Run(() => WhileCurrent(link, () => OnConnectionOpened?.Invoke()));
        // The first await gives the loop that ended first, the second its reason. Both loops turn
        // exceptions into text, so neither throws here; disposing the link then cancels the other
        // one.
        var reason = await await Task.WhenAny(SendLoopAsync(link), ReceiveLoopAsync(link));
        if (Drop(link))
        {
            LogClosed(reason);
            _mainThread.Post(() => OnConnectionClosed?.Invoke());
        }
    }

    /// <summary>False when the link had already been left.</summary>
    private bool Drop(Link link)
    {
        // Clears the field only if it still holds this link, so a run that ends late cannot remove
        // a newer connection.
        var wasCurrent = Interlocked.CompareExchange(ref _link, null, link) == link;
        link.Dispose();
        return wasCurrent;
    }

    private void WhileCurrent(Link link, Action callback)
    {
        if (link == _link)
        {
            callback();
        }
    }

    /// <summary>Runs until the link ends, and returns why.</summary>
    private async Task<string> SendLoopAsync(Link link)
    {
        try
        {
            while (true)
            {
                var segment = await link.SendQueue.Reader.ReadAsync(link.Cancellation.Token);
                await link.Socket.SendAsync(segment, WebSocketMessageType.Binary, endOfMessage: true, link.Cancellation.Token);
                // Returned only once the send has finished, since the socket reads from the array
                // until then.
                ArrayPool<byte>.Shared.Return(segment.Array!);
                // Holds sending to at most about 20 messages a second (1000 / 50).
                await Task.Delay(LoopPause, _clock, link.Cancellation.Token);
            }
        }
        catch (Exception exception)
        {
            return $"Send exception: {exception}";
        }
    }

    /// <inheritdoc cref="SendLoopAsync"/>
    private async Task<string> ReceiveLoopAsync(Link link)
    {
        var piece = new byte[receiveBufferSize];
        var message = new ArrayBufferWriter<byte>(messageBufferSize);
        var length = 0L;
        try
        {
            while (true)
            {
                var result = await link.Socket.ReceiveAsync(piece.AsMemory(), link.Cancellation.Token);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    // Answers the server's close frame, which completes the closing handshake
                    // before the link is dropped.
                    await link.Socket.CloseAsync(WebSocketCloseStatus.NormalClosure, ServerDisconnected, link.Cancellation.Token);
                    return ServerDisconnected;
                }

                length += result.Count;
                // Past the limit nothing more is stored, but length goes on counting, and by that
                // difference Deliver knows an oversized message. The rest is still read, so the
                // next message starts at its own first byte. A 10000-byte message may come as
                // pieces of 4096, 4096 and 1808 bytes.
                message.Write(length <= QuorinMessageCompressor.MaxMessageSize ? piece.AsSpan(0, result.Count) : []);
                if (result.EndOfMessage)
                {
                    Deliver(link, message, length);
                    length = 0;
                    await Task.Delay(LoopPause, _clock, link.Cancellation.Token);
                }
            }
        }
        catch (Exception exception)
        {
            return $"Receive exception: {exception}";
        }
    }

    private void Deliver(Link link, ArrayBufferWriter<byte> message, long length)
    {
        if (length == message.WrittenCount)
        {
            // Copied because the writer is reused for the next message, possibly before the main
            // thread has handled this one.
            var bytes = message.WrittenSpan.ToArray();
            _mainThread.Run(() => WhileCurrent(link, () => ProcessMessage?.Invoke(bytes)));
        }
        else
        {
            DebugLogger.LogWarning($"[WebSocketWrapper] Dropped a message of {length} bytes");
        }

        message.ResetWrittenCount();
    }

    private sealed class Link : IDisposable
    {
        public ClientWebSocket Socket { get; } = new();

        public CancellationTokenSource Cancellation { get; } = new();

        public Channel<ArraySegment<byte>> SendQueue { get; } = Channel.CreateUnbounded<ArraySegment<byte>>();

        /// <summary>
        /// Can run twice for one link, from Disconnect and then from Drop. That works because the
        /// cancellation source is cancelled but not disposed, and a socket may be disposed again.
        /// </summary>
        public void Dispose()
        {
            Cancellation.Cancel();
            Socket.Dispose();
        }
    }
}
