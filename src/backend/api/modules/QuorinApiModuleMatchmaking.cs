/*
 * Queues a request for a match and reports when one starts. The callbacks of Add and Remove carry
 * just the error code of the request; the match itself comes later as a "matchmaking.start"
 * message, which raises Start with the room number and users. Subscribe to Start before calling
 * Add, because a message that finds no subscriber is not kept here.
 */
namespace Orvalis.Quorin.Api;

/// <summary>Asks for a match, or withdraws the request.</summary>
public sealed class QuorinApiModuleMatchmaking : QuorinApiModule
{
    public QuorinApiModuleMatchmaking(QuorinApiService service)
        : base(service) => SubscribeOnMessageReceived(OnMessageReceived);

    public delegate void AddCallback(string errorCode);

    public delegate void RemoveCallback(string errorCode);

    public delegate void StartHandler(string errorCode, int roomID, List<QuorinObject?> users);

    public event StartHandler? Start;

    /// <summary>
    /// The three values are sent as given, and a null typeID or subtype is not rejected here.
    /// </summary>
    public bool Add(string? typeID, int levelID, string? subtype, AddCallback? callback = null) =>
        Send("matchmaking.add", new() { ["typeID"] = typeID, ["levelID"] = levelID, ["subtype"] = subtype }, (code, _) =>
            callback?.Invoke(code));

    public bool Remove(RemoveCallback? callback = null) =>
        Send("matchmaking.remove", [], (code, _) => callback?.Invoke(code));

    private void OnMessageReceived(string? messageType, string errorCode, QuorinObject? data, int requestId)
    {
        switch (messageType)
        {
            case "matchmaking.start":
                var users = data.Maps("users");
                Start?.Invoke(errorCode, data.Int("roomID"), users);
                break;
        }
    }
}
