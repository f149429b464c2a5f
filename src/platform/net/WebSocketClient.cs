/*
 * Opens a WebSocket by an HTTP upgrade, then exchanges masked frames over the raw stream. Connect
 * starts RunAsync on a worker, which upgrades, starts WriteAsync to drain _outgoing, and raises
 * events from ReadAsync until the connection ends. Send, Ping and Close write nothing to the
 * stream themselves: they queue finished frames through Enqueue, which refuses them unless _open
 * is set. Whatever ends the run, RunAsync completes both channels, settles the waiting pings and
 * raises Closed last. Completed channels cannot be reopened, so an instance serves one connection.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Threading.Channels;

namespace Twinsight.Platform;

/// <summary>
/// One ws or wss connection. It does its own framing because the runtime's client cannot say whether a ping was answered.
/// Any thread may call it; its events are raised one at a time, in order, on a worker.
/// </summary>
public sealed class WebSocketClient(string url, TimeProvider clock, int maxMessageSize)
{
    private const string AcceptSalt = "258EAFA5-E914-47DA-95CA-C5AB0DC85B11";
    private const int FinalBit = 0x80;
    private const int MaskBit = 0x80;
    private const int MaskSize = 4;
    /// <summary>
    /// A length up to this stands in the second header byte itself; 126 and 127 there announce a
    /// length of two or eight bytes after it.
    /// </summary>
    private const int MaxShortLength = 125;
    private const int TwoByteLength = 126;
    private const int EightByteLength = 127;
    private const int MaxQueuedControlFrames = 1024;

    private static readonly TimeSpan PongWait = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(1);
    /// <summary>
    /// Status code 1000 in big-endian order. Its size also tells ReadAsync how much of a close
    /// frame's payload to skip before the reason.
    /// </summary>
    private static readonly byte[] NormalClosure = [0x03, 0xE8];

    /// <summary>
    /// Finished frames from any thread. WriteAsync is the one reader, so frames cannot mix on the
    /// stream.
    /// </summary>
    private readonly Channel<byte[]> _outgoing = Channel.CreateUnbounded<byte[]>();
    private readonly Channel<Action<bool>> _awaitingPong = Channel.CreateUnbounded<Action<bool>>();
    /// <summary>
    /// Cancels connecting, reading and writing alike. It has no time limit until Close sets one.
    /// </summary>
    private readonly CancellationTokenSource _abort = new(Timeout.InfiniteTimeSpan, clock);
    private volatile bool _open;

    // Counts the messages both ways with a server in this process; made once the socket is connected.
    private volatile TrafficLink? _link;

    public event Action? Opened;

    public event Action<byte[]>? MessageReceived;

    /// <summary>A fault. When it is fatal, <see cref="Closed"/> follows.</summary>
    public event Action<Exception>? Error;

    /// <summary>Raised once, with the reason, however the attempt or the connection ends.</summary>
    public event Action<string>? Closed;

    private enum Opcode
    {
        Continuation = 0,
        Text = 1,
        Binary = 2,
        Close = 8,
        Ping = 9,
        Pong = 10,
    }

    public bool IsOpen => _open;

    public void Connect() => _ = Task.Run(RunAsync);

    public void Send(ReadOnlySpan<byte> message)
    {
        // One read of the field, so that counting and uncounting go to the same link. The count
        // comes before the queueing, so that the server cannot take a message that is not yet
        // counted.
        var link = _link;
        var counted = link?.Sending() == true;
        if (!Enqueue(Opcode.Binary, message) && counted)
        {
            link!.Unsent();
        }
    }

    /// <summary>Calls back once: true when a pong arrives, false when none does in time or the connection ends.</summary>
    public void Ping(Action<bool> callback)
    {
        // The timer, a pong and the end of the connection may race; the first to set the result
        // makes the callback.
        var result = new TaskCompletionSource();
        void Answer(bool received)
        {
            if (result.TrySetResult())
            {
                callback(received);
            }
        }

        // A timeout calls Answer alone: the entry stays in _awaitingPong, and its ticket stays
        // counted, until a pong or the end of the connection settles it.
        var timer = clock.CreateTimer(_ => Log.Guard(Answer, false), null, PongWait, Timeout.InfiniteTimeSpan);
        var awaited = _link is { } link ? Traffic.Await(link.Road, link.OtherPort, link.Port, "ping") : null;
        void Settle(bool received)
        {
            timer.Dispose();
            awaited?.Dispose();
            Answer(received);
        }

        // Registered before the ping is queued, so that its pong cannot arrive unexpected. A
        // completed channel refuses the entry, and the ping fails at once.
        if (_open && _awaitingPong.Writer.TryWrite(Settle))
        {
            Enqueue(Opcode.Ping, []);
        }
        else
        {
            Settle(false);
        }
    }

    /// <summary>Lets what is queued leave, says goodbye and ends the connection; a pending attempt is abandoned.</summary>
    public void Close()
    {
        var wasOpen = _open;
        // Must come before _open is cleared, as Enqueue refuses frames on a connection that is not
        // open.
        Enqueue(Opcode.Close, NormalClosure);
        _open = false;
        // False when the connection was already closing, so a second call does not extend the time
        // limit.
        if (!_outgoing.Writer.TryComplete())
        {
            return;
        }

        if (wasOpen)
        {
            // Leaves the writer time to drain the queue and the server time to answer the close
            // frame.
            _abort.CancelAfter(CloseWait);
        }
        else
        {
            _ = _abort.CancelAsync();
        }
    }

    private async Task RunAsync()
    {
        var reason = "Connection closed";
        try
        {
            var uri = new Uri(url);
            // Redirects are not followed, so a redirect answer fails the status check in
            // UpgradeAsync.
            var handler = new SocketsHttpHandler { UseProxy = !uri.IsLoopback, AllowAutoRedirect = false, ConnectCallback = ConnectAsync };
            using var http = new HttpMessageInvoker(handler);
            HttpResponseMessage upgraded;
            using (uri.IsLoopback ? Traffic.Await(Traffic.Http, uri.Port, what: "WebSocket upgrade") : null)
            {
                upgraded = await UpgradeAsync(http, uri);
            }

            using var response = upgraded;
            await using var stream = await response.Content.ReadAsStreamAsync(_abort.Token);
            // Set before Opened is raised, so that its handlers can already send.
            _open = true;
            var writing = WriteAsync(stream);
            Opened?.Invoke();
            reason = await ReadAsync(stream);
            // When the server closed first, this queues the closing reply and completes the
            // channel, without which the writer would not end. After a local Close it does nothing
            // more.
            Close();
            await writing;
        }
        catch (Exception exception)
        {
            // Once _abort is cancelled, an exception is the expected way out: no Error is raised
            // and the reason stays as it was.
            if (!_abort.IsCancellationRequested)
            {
                reason = exception.Message;
                Error?.Invoke(exception);
            }
        }

        _open = false;
        _outgoing.Writer.TryComplete();
        // Completed before the pings are settled: a ping racing with this is either in the channel
        // and settled below, or refused and failed by Ping itself.
        _awaitingPong.Writer.TryComplete();
        _link?.Dispose();
        SettlePings(false);
        Log.Guard(() => Closed?.Invoke(reason));
    }

    /// <summary>Connects as the handler would by itself, and notes the socket's own port for the link's counts.</summary>
    private async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken cancellation)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, cancellation);
            if (socket.LocalEndPoint is IPEndPoint local)
            {
                // The local port is known only after connecting. The link is made before the
                // upgrade, so it is there for the server's first message.
                _link ??= new TrafficLink(Traffic.WebSocket, local.Port, context.DnsEndPoint.Port);
            }

            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            // Only a stream that was returned owns the socket, so a failed attempt has to dispose
            // it here.
            socket.Dispose();
            throw;
        }
    }

    [SuppressMessage("Security", "CA5350", Justification = "The WebSocket handshake prescribes this digest.")]
    private async Task<HttpResponseMessage> UpgradeAsync(HttpMessageInvoker http, Uri uri)
    {
        // The HTTP handler sends the upgrade request, so it needs the matching HTTP scheme.
        var scheme = uri.Scheme switch
        {
            "ws" => "http",
            "wss" => "https",
            _ => throw new NotSupportedException($"{uri.Scheme} is not a WebSocket scheme."),
        };
        var key = Convert.ToBase64String(RandomNumberGenerator.GetBytes(16));
        using var request = new HttpRequestMessage(HttpMethod.Get, new UriBuilder(uri) { Scheme = scheme }.Uri);
        request.Headers.Add("Connection", "Upgrade");
        request.Headers.Add("Upgrade", "websocket");
        request.Headers.Add("Sec-WebSocket-Version", "13");
        request.Headers.Add("Sec-WebSocket-Key", key);

        var response = await http.SendAsync(request, _abort.Token);
        // The server must return the digest of this request's random key and the fixed salt, which
        // shows that it understood the WebSocket request.
        var accept = Convert.ToBase64String(SHA1.HashData(Encoding.ASCII.GetBytes(key + AcceptSalt)));
        if (response.StatusCode == HttpStatusCode.SwitchingProtocols
            && response.Headers.TryGetValues("Sec-WebSocket-Accept", out var values) && values.Contains(accept))
        {
            return response;
        }

        response.Dispose();
        throw new IOException($"The server did not accept the WebSocket (status {(int)response.StatusCode}).");
    }

    private async Task WriteAsync(Stream stream)
    {
        try
        {
            // Ends normally once the channel is completed and the frames queued before that are
            // written.
            await foreach (var frame in _outgoing.Reader.ReadAllAsync(_abort.Token))
            {
                await stream.WriteAsync(frame, _abort.Token);
            }
        }
        catch (Exception exception) when (exception is IOException or OperationCanceledException or ObjectDisposedException)
        {
            // The reader reports the end of the connection.
            await _abort.CancelAsync();
        }
    }

    /// <summary>Reads until the server closes, and returns its reason.</summary>
    private async Task<string> ReadAsync(Stream stream)
    {
        // Shared by headers, control payloads and message pieces. Each is parsed or copied before
        // the next read overwrites it.
        var scratch = new byte[16 * 1024];
        var message = new ArrayBufferWriter<byte>();
        var (gathering, oversized) = (false, false);
        while (true)
        {
            var (opcode, final, length) = await ReadHeaderAsync(stream, scratch);
            // Control frames may come between the fragments of a message, so they are handled
            // before the fragment check and leave its state alone. ReadHeaderAsync has limited
            // their length to 125.
            if (opcode >= Opcode.Close)
            {
                var payload = scratch.AsMemory(0, (int)length);
                await stream.ReadExactlyAsync(payload, _abort.Token);
                if (opcode == Opcode.Close)
                {
                    return length > NormalClosure.Length ? Encoding.UTF8.GetString(payload.Span[NormalClosure.Length..]) : "";
                }

                HandlePingOrPong(opcode, payload.Span);
                continue;
            }

            // A continuation is valid only inside a fragmented message, and a text or binary frame
            // only outside one.
            if (gathering != (opcode == Opcode.Continuation))
            {
                throw new InvalidDataException("WebSocket fragments are out of order.");
            }

            // Stays set until the final fragment. With a limit of 1000 and 600 bytes gathered, a
            // frame of 500 exceeds the 400 left.
            oversized |= length > maxMessageSize - message.WrittenCount;
            // An oversized payload is still read, though not stored, so that the stream stands at
            // the next frame header afterwards.
            while (length > 0)
            {
                var piece = scratch.AsMemory(0, (int)Math.Min(length, scratch.Length));
                await stream.ReadExactlyAsync(piece, _abort.Token);
                message.Write(oversized ? [] : piece.Span);
                length -= piece.Length;
            }

            gathering = !final;
            if (final)
            {
                Deliver(message, oversized);
                // Comes after the handlers have run, so the message counts as in flight until it
                // is handled.
                _link?.Took();
                oversized = false;
            }
        }
    }

    private async Task<(Opcode Opcode, bool Final, long Length)> ReadHeaderAsync(Stream stream, byte[] scratch)
    {
        await stream.ReadExactlyAsync(scratch.AsMemory(0, 2), _abort.Token);
        // Only the final bit is cleared, so reserved bits stay in the opcode and fail the check
        // below: 0xC2 becomes 0x42, which is not defined.
        var opcode = (Opcode)(scratch[0] & ~FinalBit);
        var final = (scratch[0] & FinalBit) != 0;
        var masked = (scratch[1] & MaskBit) != 0;
        long length = scratch[1] & ~MaskBit;
        if (length > MaxShortLength)
        {
            var size = length == TwoByteLength ? sizeof(ushort) : sizeof(long);
            await stream.ReadExactlyAsync(scratch.AsMemory(0, size), _abort.Token);
            length = size == sizeof(ushort)
                ? BinaryPrimitives.ReadUInt16BigEndian(scratch)
                : BinaryPrimitives.ReadInt64BigEndian(scratch);
        }

        // A control frame must be whole and short. The check below also refuses masked frames,
        // which a server may not send, and eight-byte lengths with the top bit set, which read as
        // negative.
        var badControlFrame = opcode >= Opcode.Close && (!final || length > MaxShortLength);
        return masked || length < 0 || !Enum.IsDefined(opcode) || badControlFrame
            ? throw new InvalidDataException("The server sent an invalid WebSocket frame.")
            : (opcode, final, length);
    }

    private void Deliver(ArrayBufferWriter<byte> message, bool oversized)
    {
        if (oversized)
        {
            Error?.Invoke(new InvalidDataException($"Dropped a message of more than {maxMessageSize} bytes."));
        }
        else
        {
            // Handlers get a copy, because the writer's buffer is reused for the next message.
            MessageReceived?.Invoke(message.WrittenSpan.ToArray());
        }

        message.ResetWrittenCount();
    }

    /// <summary>
    /// One pong settles all pings waiting at that moment. A pong of our own is left out when too
    /// many frames are still queued, so a stalled writer does not let the queue grow with each
    /// ping.
    /// </summary>
    private void HandlePingOrPong(Opcode opcode, ReadOnlySpan<byte> payload)
    {
        if (opcode == Opcode.Pong)
        {
            SettlePings(true);
        }
        else if (_outgoing.Reader.Count < MaxQueuedControlFrames)
        {
            Enqueue(Opcode.Pong, payload);
        }
    }

    private void SettlePings(bool received)
    {
        while (_awaitingPong.Reader.TryRead(out var settle))
        {
            Log.Guard(settle, received);
        }
    }

    /// <summary>False when the connection is not open, or no longer.</summary>
    private bool Enqueue(Opcode opcode, ReadOnlySpan<byte> payload)
    {
        if (!_open)
        {
            return false;
        }

        // A payload of 300 bytes gets code 126 and two length bytes, 0x01 and 0x2C, so its frame
        // is 2 + 2 + 4 + 300 = 308 bytes.
        var (lengthCode, lengthSize) = payload.Length switch
        {
            <= MaxShortLength => (payload.Length, 0),
            <= ushort.MaxValue => (TwoByteLength, sizeof(ushort)),
            _ => (EightByteLength, sizeof(long)),
        };
        var frame = new byte[2 + lengthSize + MaskSize + payload.Length];
        frame[0] = (byte)(FinalBit | (int)opcode);
        frame[1] = (byte)(MaskBit | lengthCode);
        for (var i = 0; i < lengthSize; i++)
        {
            frame[2 + i] = (byte)((long)payload.Length >> (8 * (lengthSize - 1 - i)));
        }

        // The protocol requires frames from a client to be masked, with a fresh random mask for
        // each.
        var mask = frame.AsSpan(2 + lengthSize, MaskSize);
        var body = frame.AsSpan(2 + lengthSize + MaskSize);
        RandomNumberGenerator.Fill(mask);
        for (var i = 0; i < payload.Length; i++)
        {
            body[i] = (byte)(payload[i] ^ mask[i % MaskSize]);
        }

        // Still false if the channel was completed after the check of _open.
        return _outgoing.Writer.TryWrite(frame);
    }
}
