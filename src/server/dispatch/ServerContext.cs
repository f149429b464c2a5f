using System.Collections.Concurrent;
using Twinsight.Server.Accounts;
using Twinsight.Server.Content;
using Twinsight.Server.Features.Attributes;
using Twinsight.Server.Features.Logic;
using Twinsight.Server.Wire;

namespace Twinsight.Server.Dispatch;

/// <summary>What every handler may use: the store, the content, the clock, and the clients online by account.</summary>
public sealed class ServerContext(ServerOptions options, AccountStore store, IContentSource content)
{
    private readonly ConcurrentDictionary<long, ClientConnection> _online = new();
    private readonly Lock _workGate = new();
    private readonly TaskCompletionSource _idle = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _working;
    private bool _stopped;

    public ServerOptions Options { get; } = options;

    public AccountStore Store { get; } = store;

    public IContentSource Content { get; } = content;

    public TimeProvider Clock => Platform.Host.Clock;

    public long UnixNow => Clock.GetUtcNow().ToUnixTimeSeconds();

    public AttributeService Attributes { get; } = new(store);

    public LogicTrees Logic { get; } = LogicTrees.From(content);

    public LoginThrottle Logins { get; } = new(options, Platform.Host.Clock);

    /// <summary>Makes the connection the account's one; a connection it had before is closed.</summary>
    public void LogIn(ClientConnection connection, long account)
    {
        connection.AccountId = account;
        Platform.Log.Info($"[Server] Account {account} logged in on {connection.Road} connection {connection.Number}.");
        var previous = _online.GetValueOrDefault(account);
        _online[account] = connection;
        if (previous is not null && previous != connection)
        {
            previous.Close("the account logged in again");
        }
    }

    internal void Stop()
    {
        lock (_workGate)
        {
            _stopped = true;
            if (_working == 0)
            {
                _idle.TrySetResult();
            }
        }
    }

    /// <summary>
    /// Runs work that may touch the store: a request, a match's timer. Once the server stops no more work starts, so that
    /// the store closes only after the work already running has ended. False when the work was not run.
    /// </summary>
    public bool Run(Action work)
    {
        lock (_workGate)
        {
            if (_stopped)
            {
                return false;
            }

            _working++;
        }

        try
        {
            work();
            return true;
        }
        finally
        {
            lock (_workGate)
            {
                if (--_working == 0 && _stopped)
                {
                    _idle.TrySetResult();
                }
            }
        }
    }

    /// <summary>Ends when the server has stopped and no work runs any more.</summary>
    internal Task Idle => _idle.Task;

    public void Forget(ClientConnection connection)
    {
        if (connection.AccountId != 0)
        {
            _online.TryRemove(new KeyValuePair<long, ClientConnection>(connection.AccountId, connection));
        }
    }

    /// <summary>Pushes to the account's client when it is online.</summary>
    public void PushTo(long account, string type, Dictionary<string, object?> data) =>
        _online.GetValueOrDefault(account)?.Send(WireMessage.Push(type, data));

    /// <summary>Stores attribute changes made by the server and tells the account's client with "attr.changed".</summary>
    public void ChangeAttributes(long account, IReadOnlyDictionary<string, object?> values)
    {
        if (values.Count == 0)
        {
            return;
        }

        Store.SetAttributes(account, values);
        PushTo(account, "attr.changed", new() { ["list"] = AttributeService.List(values) });
    }
}
