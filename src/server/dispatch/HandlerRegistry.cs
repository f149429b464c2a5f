using Twinsight.Server.Features.Logic;
using Twinsight.Server.Wire;

namespace Twinsight.Server.Dispatch;

public delegate void Handler(Request request);

/// <summary>
/// What each feature adds: request types, the actions of "action.run", the events of "room.event" and the hooks of
/// logic nodes left, each by name. A name registered twice is a mistake of the features' list and fails at start.
/// </summary>
public sealed class HandlerRegistry
{
    private readonly Dictionary<string, RequestEntry> _requests = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Handler> _actions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Handler> _roomEvents = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action<ServerContext, long, LogicNode>> _logicExits = new(StringComparer.Ordinal);
    private readonly List<Handler> _afterLogin = [];

    public HandlerRegistry()
    {
        Request("action.run", request => Route(request, _actions));
        Request("room.event", request => Route(request, _roomEvents));
    }

    public void Request(string type, Handler handler, Access access = Access.LoggedIn) => _requests.Add(type, new(handler, access, null));

    /// <summary>
    /// A request that checks the password of the account whose uid is in the field <paramref name="uidField"/>; it
    /// waits its turn under <see cref="LoginThrottle"/>.
    /// </summary>
    public void PasswordRequest(string type, Handler handler, string uidField) =>
        _requests.Add(type, new(handler, Access.Connected, uidField));

    /// <summary>An action of "action.run", named by the request's "actionID".</summary>
    public void Action(string actionId, Handler handler) => _actions.Add(actionId, handler);

    /// <summary>An event of "room.event" inside a match, named by its "actionID".</summary>
    public void RoomEvent(string actionId, Handler handler) => _roomEvents.Add(actionId, handler);

    /// <summary>Runs after the results of a logic node of this name were granted, when it was left well; a feature's answer to it.</summary>
    public void LogicExit(string nodeName, Action<ServerContext, long, LogicNode> hook) => _logicExits.Add(nodeName, hook);

    /// <summary>Runs once a request has logged its connection in and been answered, with that request.</summary>
    public void AfterLogin(Handler handler) => _afterLogin.Add(handler);

    internal IReadOnlyList<Handler> AfterLoginHandlers => _afterLogin;

    internal Action<ServerContext, long, LogicNode>? FindLogicExit(string nodeName) => _logicExits.GetValueOrDefault(nodeName);

    internal RequestEntry? Find(string type) => _requests.GetValueOrDefault(type);

    private static void Route(Request request, Dictionary<string, Handler> handlers)
    {
        if (request.Data.GetValueOrDefault("actionID") is string id && handlers.TryGetValue(id, out var handler))
        {
            handler(request);
        }
        else
        {
            request.Reply(ErrorCodes.UnknownRequest);
        }
    }
}
