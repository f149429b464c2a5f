using Twinsight.Server.Wire;

namespace Twinsight.Server.Dispatch;

/// <summary>One request being handled: what came, who sent it, and the way to answer once.</summary>
public sealed class Request(ServerContext server, ClientConnection connection, WireMessage message)
{
    public ServerContext Server { get; } = server;

    public ClientConnection Connection { get; } = connection;

    public WireMessage Message { get; } = message;

    public Dictionary<string, object?> Data => Message.Data;

    public long AccountId => Connection.AccountId;

    public bool Answered { get; private set; }

    /// <summary>Answers with the request's own type and id. A second answer is a handler's mistake and fails.</summary>
    public void Reply(string errorCode, Dictionary<string, object?>? data = null)
    {
        if (Answered)
        {
            throw new InvalidOperationException($"\"{Message.Type}\" was answered twice.");
        }

        Answered = true;
        Connection.Send(Message.Answer(errorCode, data));
    }

    public void Push(string type, Dictionary<string, object?>? data = null) => Connection.Send(WireMessage.Push(type, data));

    public string? Text(string key) => Data.GetValueOrDefault(key) as string;

    public long? Integer(string key) => Data.GetValueOrDefault(key) switch
    {
        long value => value,
        ulong value when value <= long.MaxValue => (long)value,
        _ => null,
    };
}
