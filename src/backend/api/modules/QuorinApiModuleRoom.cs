/*
 * Joins and leaves a match room, sends the player's moves and reports what happens in the room.
 * Join, Leave and Broadcast use their own "room." requests, while the game and debug methods go
 * through SendEvent, which wraps them as "room.event" with an action name. Messages from the
 * server reach OnMessageReceived, subscribed in the constructor, and raise Left, Dead or
 * ImageNextID.
 */
namespace Orvalis.Quorin.Api;

/// <summary>The client's side of a running match.</summary>
public sealed class QuorinApiModuleRoom : QuorinApiModule
{
    public QuorinApiModuleRoom(QuorinApiService service)
        : base(service) => SubscribeOnMessageReceived(OnMessageReceived);

    /// <summary>
    /// Long runs of int parameters make the order critical: a change here has to be repeated in
    /// Join, or values such as imageIndex and imageID could trade places unnoticed. The two rows
    /// are plain objects that the receiver must test and convert.
    /// </summary>
    public delegate void JoinCallback(
        string errorCode,
        string state,
        string subtype,
        int round,
        int rounds,
        List<RoomJoinUser> users,
        List<RoyaleGame> royaleGames,
        List<RoyaleTeam> royaleTeams,
        object? royaleRow,
        int imageIndex,
        int imageID,
        int imagesAmount,
        object? levelRow,
        int version);

    public delegate void LeaveCallback();

    public delegate void BroadcastCallback(string errorCode, string msg);

    public delegate void EventCallback(string errorCode);

    public delegate void GameReadyCallback(string errorCode);

    public delegate void GameClickCallback(string errorCode, int imageID);

    public delegate void GameLeaveCallback(string errorCode);

    public delegate void DebugLoseCallback(string errorCode);

    public delegate void DebugWinRoyaleCallback(string errorCode);

    public delegate void LeftHandler(string errorCode, int userID);

    public delegate void DeadHandler(string errorCode);

    /// <summary>
    /// Carries no error code, unlike the handlers of the other two events.
    /// </summary>
    public delegate void ImageNextIDHandler(int imageID);

    public event LeftHandler? Left;

    public event DeadHandler? Dead;

    public event ImageNextIDHandler? ImageNextID;

    /// <summary>
    /// The three lists are converted first, callback or not; the remaining fields are read only for
    /// a callback.
    /// </summary>
    public bool Join(string? typeID, int roomID, JoinCallback? callback = null) =>
        Send("room.join", new() { ["typeID"] = typeID, ["roomID"] = roomID }, (code, data) =>
        {
            var users = data.Records("users", map => new RoomJoinUser(map));
            var royaleGames = data.Records("royaleGames", map => new RoyaleGame(map));
            var royaleTeams = data.Records("royaleTeams", map => new RoyaleTeam(map));
            callback?.Invoke(
                code,
                data.Text("state"),
                data.Text("subtype"),
                data.Int("round"),
                data.Int("rounds"),
                users,
                royaleGames,
                royaleTeams,
                data.Any("royaleRow"),
                data.Int("imageIndex"),
                data.Int("imageID"),
                data.Int("imagesAmount"),
                data.Any("levelRow"),
                data.Int("version"));
        });

    /// <summary>Nothing waits for the answer to "room.leave", so the callback is never called.</summary>
    public bool Leave(LeaveCallback? callback = null) => Send("room.leave", [], static (_, _) => { });

    public bool Broadcast(string? msg, BroadcastCallback? callback = null) =>
        Send("room.broadcast", new() { ["msg"] = msg }, (code, data) => callback?.Invoke(code, data.Text("msg")));

    /// <summary>
    /// Sends an event by name without parameters, for names that have no method of their own.
    /// </summary>
    public bool Event(string? actionID, EventCallback? callback = null) =>
        SendEvent(actionID, [], (code, _) => callback?.Invoke(code));

    public bool GameReady(GameReadyCallback? callback = null) =>
        SendEvent("game.ready", [], (code, _) => callback?.Invoke(code));

    /// <summary>
    /// GameClick(true, 3) sends "room.event" with hit = true, idx = 3 and actionID = "game.click".
    /// The imageID in the callback comes from the answer.
    /// </summary>
    public bool GameClick(bool hit, int idx, GameClickCallback? callback = null) =>
        SendEvent("game.click", new() { ["hit"] = hit, ["idx"] = idx }, (code, data) =>
            callback?.Invoke(code, data.Int("imageID")));

    public bool GameLeave(GameLeaveCallback? callback = null) =>
        SendEvent("game.leave", [], (code, _) => callback?.Invoke(code));

    public bool DebugLose(DebugLoseCallback? callback = null) =>
        SendEvent("debug.lose", [], (code, _) => callback?.Invoke(code));

    public bool DebugWinRoyale(DebugWinRoyaleCallback? callback = null) =>
        SendEvent("debug.winRoyale", [], (code, _) => callback?.Invoke(code));

    /// <summary>
    /// Adds the action name to the caller's object and sends it, so each call needs a new object.
    /// The name is set last and would replace a parameter stored under "actionID".
    /// </summary>
    private bool SendEvent(string? actionID, QuorinObject data, AbstractCommunicatorRequest.ResponseHandler handler)
    {
        data["actionID"] = actionID;
        return Send("room.event", data, handler);
    }

    /// <summary>
    /// Matches the type exactly and ignores what it does not know.
    /// </summary>
    private void OnMessageReceived(string? messageType, string errorCode, QuorinObject? data, int requestId)
    {
        switch (messageType)
        {
            case "room.left":
                Left?.Invoke(errorCode, data.Int("userID"));
                break;
            case "room.dead":
                Dead?.Invoke(errorCode);
                break;
            // This type has no "room." prefix although the room module handles it, so filtering by
            // prefix would lose it.
            case "image.nextID":
                ImageNextID?.Invoke(data.Int("imageID"));
                break;
        }
    }
}
