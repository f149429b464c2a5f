using System.Threading.Channels;
using Twinsight.Server.Wire;

namespace Twinsight.Server.Dispatch;

/// <summary>
/// One client on either road. Messages are handled one at a time in arrival order; <see cref="Send"/> may be called
/// from any thread and keeps the order of its calls.
/// </summary>
public abstract class ClientConnection
{
    private static long _lastNumber;

    private readonly Channel<WireMessage> _inbox = Channel.CreateUnbounded<WireMessage>(new() { SingleReader = true });

    /// <summary>The digits the client reads as its connection id.</summary>
    public long Number { get; } = Interlocked.Increment(ref _lastNumber);

    /// <summary>The logged-in account; 0 before the login.</summary>
    public long AccountId { get; set; }

    /// <summary>The client said it inflates; compressed answers are allowed.</summary>
    public bool CanInflate { get; set; }

    public abstract string Road { get; }

    internal ChannelReader<WireMessage> Inbox => _inbox.Reader;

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
            OnClosed();
        }
    }

    /// <summary>Hands a message to the dispatcher. False once the connection is closed.</summary>
    internal bool Deliver(WireMessage message)
    {
        Platform.Traffic.Queued(Queue);
        if (_inbox.Writer.TryWrite(message))
        {
            return true;
        }

        Platform.Traffic.Handled(Queue);
        return false;
    }

    protected abstract void OnClosed();
}
