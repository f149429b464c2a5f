using System.Net;
using System.Runtime.CompilerServices;
using System.Threading.Channels;
using Twinsight.Server.Wire;

namespace Twinsight.Server.Dispatch;

/// <summary>
/// One client on either road. Messages are handled one at a time in arrival order; <see cref="Send"/> may be called
/// from any thread and keeps the order of its calls. What waits in either direction is counted in bytes, and a client
/// past either limit is disconnected.
/// </summary>
public abstract class ClientConnection(ServerOptions options, IPAddress? address)
{
    /// <summary>Why a client that does not take what it is sent is disconnected.</summary>
    protected const string SlowClient = "its client took too little of what was sent";

    private const string Flooded = "its requests came faster than they were served";

    private static long _lastNumber;

    private readonly Channel<(WireMessage Message, int Bytes)> _inbox =
        Channel.CreateUnbounded<(WireMessage, int)>(new() { SingleReader = true });

    private readonly CancellationTokenSource _closing = new();

    // What Traffic counts of the inbox: messages taken and not yet handled, and of those the ones left uncounted while
    // the queue is held on the clock. Guarded by locking it, as is the hold.
    private readonly Lock _counting = new();
    private int _pending;
    private int _uncounted;
    private bool _held;

    private long _inboxBytes;
    private long _outboxBytes;

    /// <summary>The digits the client reads as its connection id.</summary>
    public long Number { get; } = Interlocked.Increment(ref _lastNumber);

    /// <summary>Where the client connects from; null when the road does not tell.</summary>
    public IPAddress? Address { get; } = address;

    /// <summary>The logged-in account; 0 before the login.</summary>
    public long AccountId { get; set; }

    /// <summary>The client said it inflates; compressed answers are allowed.</summary>
    public bool CanInflate { get; set; }

    public abstract string Road { get; }

    /// <summary>Cancelled when the connection closes.</summary>
    internal CancellationToken Closing => _closing.Token;

    protected BodyLimits BodyLimits { get; } = BodyLimits.Of(options);

    protected int MaxOutboxBytes { get; } = options.MaxOutboxBytes;

    /// <summary>The name under which <see cref="Platform.Traffic"/> counts the messages queued here and not yet handled.</summary>
    internal string Queue => $"{Road} connection {Number}";

    /// <summary>Sends one message; it is dropped once the connection is closed.</summary>
    public abstract void Send(WireMessage message);

    /// <summary>Ends the connection. The handlers of messages already taken still run.</summary>
    public void Close(string reason)
    {
        if (_inbox.Writer.TryComplete())
        {
            Platform.Log.Info($"[Server] {Road} connection {Number} closed: {reason}");
            Ended();
        }
    }

    /// <summary>Ends the connection for an error of the server's own, logged once with its cause.</summary>
    public void Fail(Exception error)
    {
        if (_inbox.Writer.TryComplete())
        {
            Platform.Log.Error($"[Server] {Road} connection {Number} closed by an error: {error}");
            Ended();
        }
    }

    /// <summary>The messages in arrival order; each one's bytes stay counted until the caller has handled it.</summary>
    internal async IAsyncEnumerable<WireMessage> ReadInboxAsync([EnumeratorCancellation] CancellationToken cancellation = default)
    {
        await foreach (var (message, bytes) in _inbox.Reader.ReadAllAsync(cancellation).ConfigureAwait(false))
        {
            yield return message;
            Interlocked.Add(ref _inboxBytes, -bytes);
        }
    }

    /// <summary>
    /// Reads a body and hands its message to the dispatcher, counted as what it holds in memory: its bytes and its
    /// values. False when it is no message, when it would not fit in the inbox, or once the connection is closed.
    /// </summary>
    protected bool DeliverBody(byte[] body)
    {
        var room = Math.Max(0, options.MaxInboxBytes - Interlocked.Read(ref _inboxBytes) - body.Length);
        if (WireCodec.Decode(body, (int)(room / WireCodec.DecodedValueBytes), out var values) is not { } message)
        {
            if (values < 0)
            {
                Close(Flooded);
            }

            return false;
        }

        var bytes = body.Length + (values * WireCodec.DecodedValueBytes);
        if (Interlocked.Add(ref _inboxBytes, bytes) > options.MaxInboxBytes)
        {
            Close(Flooded);
            return false;
        }

        lock (_counting)
        {
            if (!_inbox.Writer.TryWrite((message, bytes)))
            {
                return false;
            }

            _pending++;
            if (_held)
            {
                _uncounted++;
            }
            else
            {
                Platform.Traffic.Queued(Queue);
            }

            return true;
        }
    }

    /// <summary>A message of the inbox is handled, or will not be.</summary>
    internal void Handled()
    {
        lock (_counting)
        {
            _pending--;
            if (_uncounted > 0)
            {
                _uncounted--;
            }
            else
            {
                Platform.Traffic.Handled(Queue);
            }
        }
    }

    /// <summary>
    /// The message in hand waits on the server's clock, and all that came after it waits behind it: until
    /// <see cref="Resume"/>, none of them is in flight, or a stepped clock would never end the wait.
    /// </summary>
    internal void Hold()
    {
        lock (_counting)
        {
            if (_held)
            {
                return;
            }

            _held = true;
            if (_pending > _uncounted)
            {
                Platform.Traffic.Handled(Queue, _pending - _uncounted);
            }

            _uncounted = _pending;
        }
    }

    /// <summary>The wait is over: the inbox is in flight again.</summary>
    internal void Resume()
    {
        lock (_counting)
        {
            if (!_held)
            {
                return;
            }

            _held = false;
            if (_uncounted > 0)
            {
                Platform.Traffic.Queued(Queue, _uncounted);
            }

            _uncounted = 0;
        }
    }

    /// <summary>Counts bytes about to wait for the client; false, and the connection closed, past the limit.</summary>
    protected bool Enqueue(int bytes)
    {
        if (Interlocked.Add(ref _outboxBytes, bytes) > MaxOutboxBytes)
        {
            Close(SlowClient);
            return false;
        }

        return true;
    }

    /// <summary>Counts bytes the client has taken, or that were dropped with the connection.</summary>
    protected void Dequeued(int bytes) => Interlocked.Add(ref _outboxBytes, -bytes);

    protected abstract void OnClosed();

    private void Ended()
    {
        _closing.Cancel();
        OnClosed();
    }
}
