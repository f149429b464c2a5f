/*
 * Sends clan requests, including those of the clan chat, and raises Msg when a "clan.msg" message
 * arrives. The request methods answer through optional callbacks that receive the error code
 * untested, while OnMessageReceived, subscribed in the constructor, serves the pushed messages.
 * Member and clan lists are read with JsonRecords, but chat lines with Records, so the reader has
 * to suit the way the field is sent.
 */
namespace Orvalis.Quorin.Api;

/// <summary>Clans and their chat.</summary>
public sealed class QuorinApiModuleClan : QuorinApiModule
{
    public QuorinApiModuleClan(QuorinApiService service)
        : base(service) => SubscribeOnMessageReceived(OnMessageReceived);

    public delegate void LoginCallback(string errorCode);

    public delegate void LastCallback(string errorCode, List<ClanChatMessage> list);

    public delegate void SayCallback(string errorCode);

    public delegate void GetCallback(string errorCode, ClanData data, List<UserInfo> info);

    public delegate void InfoCallback(string errorCode, ClanInfo info, List<UserInfo> userInfos);

    public delegate void SearchCallback(string errorCode, List<ClanInfo> results);

    /// <summary>
    /// Differs from the chat module's handler of the same name: a clan message carries no
    /// channelID.
    /// </summary>
    public delegate void MsgHandler(string errorCode, bool isSystem, string info, string line, int ts);

    public event MsgHandler? Msg;

    public bool Login(LoginCallback? callback = null) =>
        Send("clan.login", [], (code, _) => callback?.Invoke(code));

    public bool Last(LastCallback? callback = null) =>
        Send("clan.last", [], (code, data) =>
        {
            var list = data.Records("list", map => new ClanChatMessage(map));
            callback?.Invoke(code, list);
        });

    public bool Say(string? line, SayCallback? callback = null) =>
        Send("clan.say", new() { ["line"] = line }, (code, _) => callback?.Invoke(code));

    /// <summary>
    /// Two fields are read in two ways: "info" through JsonRecords into a list of UserInfo, "data"
    /// through Map into one ClanData. The list is built on each answer, the ClanData only if there
    /// is a callback.
    /// </summary>
    public bool Get(GetCallback? callback = null) =>
        Send("clan.get", [], (code, data) =>
        {
            var info = data.JsonRecords("info", map => new UserInfo(map));
            callback?.Invoke(code, new ClanData(data.Map("data")), info);
        });

    /// <summary>
    /// Here "info" is a single clan, read with Json, whereas in Get the same key holds the list of
    /// users; the users are under "userInfos" in this answer.
    /// </summary>
    public bool Info(int id, InfoCallback? callback = null) =>
        Send("clan.info", new() { ["id"] = id }, (code, data) =>
        {
            var userInfos = data.JsonRecords("userInfos", map => new UserInfo(map));
            callback?.Invoke(code, new ClanInfo(data.Json("info")), userInfos);
        });

    /// <summary>
    /// The field list is placed in the request as it is, null included, without being checked or
    /// converted here.
    /// </summary>
    public bool Search(List<ClanSearchField>? fields, SearchCallback? callback = null) =>
        Send("clan.search", new() { ["fields"] = fields }, (code, data) =>
        {
            var results = data.JsonRecords("results", map => new ClanInfo(map));
            callback?.Invoke(code, results);
        });

    private void OnMessageReceived(string? messageType, string errorCode, QuorinObject? data, int requestId)
    {
        switch (messageType)
        {
            case "clan.msg":
                Msg?.Invoke(errorCode, data.Bool("isSystem"), data.Text("info"), data.Text("line"), data.Int("ts"));
                break;
        }
    }
}
