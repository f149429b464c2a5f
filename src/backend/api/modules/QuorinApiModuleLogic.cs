/*
 * Sends the requests that read and change logic trees, and raises events as the server reports on
 * them. Get, IncVar, Fail and Confirm answer through optional callbacks. Progress, node exits and
 * readiness to exit arrive as pushed messages, which OnMessageReceived, subscribed in the
 * constructor, turns into three events. Those events leave out the error code that came with the
 * message.
 */
namespace Orvalis.Quorin.Api;

/// <summary>Reads and advances the player's logic trees.</summary>
public sealed class QuorinApiModuleLogic : QuorinApiModule
{
    public QuorinApiModuleLogic(QuorinApiService service)
        : base(service) => SubscribeOnMessageReceived(OnMessageReceived);

    public delegate void GetCallback(string errorCode, List<UserLogicTree> logic);

    /// <summary>
    /// The name comes before the error code, the reverse of the other callbacks here. Both are
    /// strings, so mixing them up compiles without a warning.
    /// </summary>
    public delegate void IncVarCallback(string name, string errorCode);

    public delegate void FailCallback(string errorCode);

    public delegate void ConfirmCallback(string errorCode);

    /// <summary>
    /// Order is id, treeID, name, while ProgressHandler has the name between the two numbers. The
    /// results may hold null entries.
    /// </summary>
    public delegate void ExitNodeHandler(int id, int treeID, string name, List<QuorinObject?> results);

    public delegate void ProgressHandler(int id, string name, int treeID, int oldValue, int value, int maxValue);

    public delegate void ExitReadyHandler(int id, int treeID);

    public event ExitNodeHandler? ExitNode;

    public event ProgressHandler? Progress;

    public event ExitReadyHandler? ExitReady;

    public bool Get(bool noDump, GetCallback? callback = null) =>
        Send("logic.get", new() { ["noDump"] = noDump }, (code, data) =>
        {
            var logic = data.Records("logic", map => new UserLogicTree(map));
            callback?.Invoke(code, logic);
        });

    /// <summary>
    /// Name is always sent, treeID and amount through Optional. The callback gets the name from the
    /// answer, which tells apart the answers of several calls.
    /// </summary>
    public bool IncVar(string? name, int treeID = 0, int amount = 0, IncVarCallback? callback = null) =>
        Send(
            "logic.incVar",
            new QuorinObject { ["name"] = name }.Optional("treeID", treeID).Optional("amount", amount),
            (code, data) =>
                callback?.Invoke(data.Text("name"), code));

    public bool Fail(int treeID, FailCallback? callback = null) =>
        Send("logic.fail", new() { ["treeID"] = treeID }, (code, _) => callback?.Invoke(code));

    public bool Confirm(int treeID, ConfirmCallback? callback = null) =>
        Send("logic.confirm", new() { ["treeID"] = treeID }, (code, _) => callback?.Invoke(code));

    private void OnMessageReceived(string? messageType, string errorCode, QuorinObject? data, int requestId)
    {
        switch (messageType)
        {
            case "logic.exitNode":
                // The results are read before the event is checked for subscribers, unlike the
                // other two messages, where nothing is read if nobody listens.
                var results = data.Maps("results");
                ExitNode?.Invoke(data.Int("id"), data.Int("treeID"), data.Text("name"), results);
                break;
            case "logic.progress":
                // Four of these six arguments after the id are passed by position as plain numbers
                // or text, so their order has to stay that of ProgressHandler.
                Progress?.Invoke(
                    data.Int("id"),
                    data.Text("name"),
                    data.Int("treeID"),
                    data.Int("oldValue"),
                    data.Int("value"),
                    data.Int("maxValue"));
                break;
            case "logic.exitReady":
                ExitReady?.Invoke(data.Int("id"), data.Int("treeID"));
                break;
        }
    }
}
