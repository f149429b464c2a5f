/*
 * Carries one client's session over a WebSocket, with a reading loop and a writing loop side by
 * side. RunAsync starts both and owns the socket until they have ended. Send may be called from
 * elsewhere: it only puts encoded bytes in the outbox, which WriteAsync empties in order. Closing
 * completes the outbox and cancels the token both loops share, so an end on either side stops the
 * other.
 */
using System.Net;
using System.Net.WebSockets;
using System.Threading.Channels;
using Twinsight.Server.Dispatch;
using Twinsight.Server.Wire;

namespace Twinsight.Server.Transport;

/// <summary>
/// A client on the WebSocket road: one binary message per body, batch or compressed body. The link, when given, counts
/// its messages both ways for <see cref="Platform.Traffic"/>, and closes with the connection.
/// </summary>
public sealed class WebSocketConnection(WebSocket socket, IPAddress? address, ServerOptions options, Platform.TrafficLink? link = null)
    : ClientConnection(options, address)
{
    private const int ReceiveChunk = 16 * 1024;
    private static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(1);

    /// <summary>
    /// The channel itself has no limit; Enqueue decides whether more bytes may wait. The single
    /// reader is WriteAsync, then DropOutbox once that has ended.
    /// </summary>
    private readonly Channel<byte[]> _outbox = Channel.CreateUnbounded<byte[]>(new() { SingleReader = true });
    private readonly CancellationTokenSource _closed = new();

    public override string Road => "WebSocket";

    public override void Send(WireMessage message)
    {
        var bytes = Framing.WriteWebSocket(WireCodec.Encode(message), CanInflate);
        if (!Enqueue(bytes.Length))
        {
            return;
        }

        // The message is counted before it is written, since the writer may send it at once. If
        // the outbox was completed meanwhile, both counts are taken back; without a link the
        // comparison gives false.
        var counted = link?.Sending() == true;
        if (!_outbox.Writer.TryWrite(bytes))
        {
            Dequeued(bytes.Length);
            if (counted)
            {
                link!.Unsent();
            }
        }
    }

    /// <summary>Reads until the client leaves, breaks the framing, or the server stops.</summary>
    public async Task RunAsync(CancellationToken stopping)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(stopping, _closed.Token);
        var writer = WriteAsync(linked.Token);
        try
        {
            await ReadAsync(linked.Token).ConfigureAwait(false);
        }
        catch (Exception error) when (error is WebSocketException or IOException or OperationCanceledException)
        {
            Close(error.Message);
        }
        catch (Exception error)
        {
            Fail(error);
        }
        finally
        {
            // The order matters: Close completes the outbox, without which the writer would wait
            // for ever. The socket is disposed only after the writer has stopped using it, and
            // what is left in the outbox is then taken off the count.
            Close("the socket ended");
            await writer.ConfigureAwait(false);
            socket.Abort();
            socket.Dispose();
            DropOutbox();
        }
    }

    protected override void OnClosed()
    {
        link?.Dispose();
        // Completing the outbox lets the writer's loop finish, and the cancellation then frees a
        // receive or send that is still waiting.
        _outbox.Writer.TryComplete();
        _closed.Cancel();
    }

    /// <summary>What a client left without taking goes with it.</summary>
    private void DropOutbox()
    {
        while (_outbox.Reader.TryRead(out var bytes))
        {
            Dequeued(bytes.Length);
        }
    }

    private async Task ReadAsync(CancellationToken cancellation)
    {
        var buffer = new byte[ReceiveChunk];
        using var message = new MemoryStream();
        while (socket.State == WebSocketState.Open)
        {
            var result = await socket.ReceiveAsync(buffer, cancellation).ConfigureAwait(false);
            if (result.MessageType == WebSocketMessageType.Close)
            {
                Close("the client closed");
                return;
            }

            // Checked before the piece is stored, so a message sent in many fragments cannot grow
            // the buffer past the batch limit.
            if (message.Length + result.Count > BodyLimits.Batch)
            {
                Close("a message was too large");
                return;
            }

            message.Write(buffer, 0, result.Count);
            if (!result.EndOfMessage)
            {
                continue;
            }

            var bytes = message.ToArray();
            message.SetLength(0);
            if (result.MessageType != WebSocketMessageType.Binary || !DeliverAll(bytes))
            {
                Close("a message broke the framing");
                return;
            }

            // Its bodies are in the connection's queue by now, which counts them on.
            link?.Took();
        }
    }

    /// <summary>
    /// Stops at the first body that is refused; those before it have been delivered.
    /// </summary>
    private bool DeliverAll(byte[] bytes) => Framing.ReadWebSocket(bytes, BodyLimits) is { } bodies && bodies.All(DeliverBody);

    private async Task WriteAsync(CancellationToken cancellation)
    {
        try
        {
            // The loop takes no token, so it ends by the outbox being completed and emptied, or by
            // a failed send. With nothing left to send, a closing connection can still reach the
            // close frame below.
            await foreach (var bytes in _outbox.Reader.ReadAllAsync(CancellationToken.None).ConfigureAwait(false))
            {
                await socket.SendAsync(bytes, WebSocketMessageType.Binary, endOfMessage: true, cancellation).ConfigureAwait(false);
                Dequeued(bytes.Length);
            }

            if (socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
            {
                // The shared token is already cancelled when the connection closes, so the close
                // frame gets its own limit of one second.
                using var timeout = new CancellationTokenSource(CloseWait, Platform.Host.Clock);
                await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, timeout.Token).ConfigureAwait(false);
            }
        }
        catch (Exception error) when (error is WebSocketException or IOException or OperationCanceledException or ObjectDisposedException)
        {
            Close(error.Message);
        }
        catch (Exception error)
        {
            Fail(error);
        }
    }
}
