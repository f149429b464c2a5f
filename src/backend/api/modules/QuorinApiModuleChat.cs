/*
 * Carries the chat requests to the server and raises Msg for incoming chat lines. Join, Leave,
 * Say, Last and Mute send a "chat." request and hand the answer's error code, untested, to the
 * optional callback. Lines pushed by the server take another path: the constructor subscribes
 * OnMessageReceived, which raises Msg for "chat.msg".
 */
namespace Orvalis.Quorin.Api;

/// <summary>The chat channels.</summary>
public sealed class QuorinApiModuleChat : QuorinApiModule
{
    public QuorinApiModuleChat(QuorinApiService service)
        : base(service) => SubscribeOnMessageReceived(OnMessageReceived);

    public delegate void LastCallback(string errorCode, List<ChatMessage> list);

    public delegate void LeaveCallback(string errorCode);

    /// <summary>
    /// The channelID is the one named in the answer, not the argument given to Join.
    /// </summary>
    public delegate void JoinCallback(string errorCode, int muteTimeLeft, int channelID, bool isModerator);

    public delegate void SayCallback(string errorCode, int muteTimeLeft);

    public delegate void MuteCallback(string errorCode);

    public delegate void MsgHandler(string errorCode, bool isSystem, int channelID, string info, string line, int ts);

    public event MsgHandler? Msg;

    /// <summary>
    /// The list is converted before the callback is checked, so the entries are built even when
    /// nobody asked for them.
    /// </summary>
    public bool Last(LastCallback? callback = null) =>
        Send("chat.last", [], (code, data) =>
        {
            var list = data.Records("list", map => new ChatMessage(map));
            callback?.Invoke(code, list);
        });

    public bool Leave(LeaveCallback? callback = null) =>
        Send("chat.leave", [], (code, _) => callback?.Invoke(code));

    public bool Join(int channelID, JoinCallback? callback = null) =>
        Send("chat.join", new() { ["channelID"] = channelID }, (code, data) =>
            callback?.Invoke(code, data.Int("muteTimeLeft"), data.Int("channelID"), data.Bool("isModerator")));

    public bool Say(string? line, SayCallback? callback = null) =>
        Send("chat.say", new() { ["line"] = line }, (code, data) => callback?.Invoke(code, data.Int("muteTimeLeft")));

    /// <summary>
    /// Time is sent as given, with no unit conversion or range check here, and reason may be null.
    /// </summary>
    public bool Mute(int userID, int time, string? reason, MuteCallback? callback = null) =>
        Send("chat.mute", new() { ["userID"] = userID, ["time"] = time, ["reason"] = reason }, (code, _) =>
            callback?.Invoke(code));

    /// <summary>
    /// Message types other than "chat.msg" fall through without effect, including those meant for
    /// other modules.
    /// </summary>
    private void OnMessageReceived(string? messageType, string errorCode, QuorinObject? data, int requestId)
    {
        switch (messageType)
        {
            case "chat.msg":
                Msg?.Invoke(
                    errorCode,
                    data.Bool("isSystem"),
                    data.Int("channelID"),
                    data.Text("info"),
                    data.Text("line"),
                    data.Int("ts"));
                break;
        }
    }
}
