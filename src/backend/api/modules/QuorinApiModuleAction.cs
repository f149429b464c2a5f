/*
 * Sends named actions to the server and raises events for two messages it sends back. The public
 * request methods go through RunAction, which puts the action name into the request data and sends
 * it all as "action.run"; the returned bool is what Send gives back. The outcome comes later
 * through the optional callback, whose error code is passed on untested, so a callback has to
 * check it before relying on the other values. Separately, the constructor subscribes
 * OnMessageReceived, which turns "game.finish" and "royale.finish" messages into the GameFinish
 * and RoyaleFinish events.
 */
namespace Orvalis.Quorin.Api;

/// <summary>The named actions that the server runs on the player's account.</summary>
public sealed class QuorinApiModuleAction : QuorinApiModule
{
    /// <summary>
    /// The base constructor has already received the service when this subscription is made, so
    /// GameFinish and RoyaleFinish can be raised from construction on, before any action is run.
    /// </summary>
    public QuorinApiModuleAction(QuorinApiService service)
        : base(service) => SubscribeOnMessageReceived(OnMessageReceived);

    public delegate void RunCallback(string errorCode, string actionID);

    public delegate void UserSetNameCallback(string errorCode);

    public delegate void GamePayMissCallback(string errorCode);

    public delegate void ChestOpenCallback(string errorCode, int coins);

    public delegate void UserInfoCallback(
        string errorCode, string name, int regTS, int regSince, int loseTimeout, List<Episode> o_episodes, string royaleStage);

    public delegate void GamePayTimeoutCallback(string errorCode);

    public delegate void GamePayHintCallback(string errorCode);

    public delegate void LbClaimRewardCallback(string errorCode, int reward);

    public delegate void WinnerChestReplayCallback(string errorCode);

    /// <summary>
    /// Six of these parameters are int, so the order here and in RoyaleGet must change together:
    /// two swapped values would still compile and reach the caller under the wrong name.
    /// </summary>
    public delegate void RoyaleGetCallback(
        string errorCode, bool rewardReceived, int state, int levelID, int points, int version, int crowns, int timeLeft);

    public delegate void RoyaleCrownCallback(string errorCode);

    public delegate void RoyaleRewardCallback(string errorCode);

    public delegate void DebugPreCrownRoyaleCallback(string errorCode);

    public delegate void DebugNextEpisodeCallback(string errorCode);

    /// <summary>
    /// The entries of o_infos may be null, as the element type says, while those of o_players are
    /// declared non-null.
    /// </summary>
    public delegate void ChampGetCallback(
        string errorCode, int state, int place, int timeLeft, List<ChampPlayer> o_players, List<string?> o_infos);

    public delegate void ChampFinishCallback(string errorCode, int reward, int points, int place);

    public delegate void DebugFinishCallback(string errorCode);

    public delegate void DebugSetLevelCallback(string errorCode);

    public delegate void HouseBuyCallback(string errorCode, int coins);

    public delegate void HouseSetCallback(string errorCode);

    public delegate void HouseGetCallback(string errorCode, int housePrizeTimeLeft);

    public delegate void HousePrizeCallback(string errorCode, int housePrizeMoney);

    public delegate void ChestGoldCallback(string errorCode, int coins);

    public delegate void DebugCrownRoyaleCallback(string errorCode);

    /// <summary>
    /// Unlike the callbacks, which answer one request, this signature serves an event that the
    /// server's message triggers, so a subscriber gets no link to an earlier call.
    /// </summary>
    public delegate void GameFinishHandler(string errorCode, int version);

    public delegate void RoyaleFinishHandler(string errorCode, int state);

    public event GameFinishHandler? GameFinish;

    public event RoyaleFinishHandler? RoyaleFinish;

    /// <summary>
    /// Runs an action by name without parameters, for names that have no method of their own. The
    /// actionID given to the callback is read from the answer, not copied from the argument.
    /// </summary>
    public bool Run(string? actionID, RunCallback? callback = null) =>
        RunAction(actionID, [], (code, data) => callback?.Invoke(code, data.Text("actionID")));

    public bool UserSetName(string? name, UserSetNameCallback? callback = null) =>
        RunAction("user.setName", new() { ["name"] = name }, (code, _) => callback?.Invoke(code));

    public bool GamePayMiss(GamePayMissCallback? callback = null) =>
        RunAction("game.payMiss", [], (code, _) => callback?.Invoke(code));

    public bool ChestOpen(ChestOpenCallback? callback = null) =>
        RunAction("chest.open", [], (code, data) => callback?.Invoke(code, data.Int("coins")));

    /// <summary>
    /// Sends "user.info" without parameters and unpacks the answer by key; the names in the data
    /// calls have to match the server's keys exactly.
    /// </summary>
    public bool UserInfo(UserInfoCallback? callback = null) =>
        RunAction("user.info", [], (code, data) =>
        {
            // The episodes are converted before the callback is looked at, so this work is done
            // even when the caller passed none. The other fields are arguments of the conditional
            // call and are skipped in that case.
            var episodes = data.Records("episodes", map => new Episode(map));
            callback?.Invoke(
                code,
                data.Text("name"),
                data.Int("regTS"),
                data.Int("regSince"),
                data.Int("loseTimeout"),
                episodes,
                data.Text("royaleStage"));
        });

    public bool GamePayTimeout(GamePayTimeoutCallback? callback = null) =>
        RunAction("game.payTimeout", [], (code, _) => callback?.Invoke(code));

    public bool GamePayHint(GamePayHintCallback? callback = null) =>
        RunAction("game.payHint", [], (code, _) => callback?.Invoke(code));

    public bool LbClaimReward(LbClaimRewardCallback? callback = null) =>
        RunAction("lb.claimReward", [], (code, data) => callback?.Invoke(code, data.Int("reward")));

    public bool WinnerChestReplay(WinnerChestReplayCallback? callback = null) =>
        RunAction("winnerChest.replay", [], (code, _) => callback?.Invoke(code));

    /// <summary>
    /// The values are passed by position, so this list has to follow the parameter order of
    /// RoyaleGetCallback.
    /// </summary>
    public bool RoyaleGet(RoyaleGetCallback? callback = null) =>
        RunAction("royale.get", [], (code, data) =>
            callback?.Invoke(
                code,
                data.Bool("rewardReceived"),
                data.Int("state"),
                data.Int("levelID"),
                data.Int("points"),
                data.Int("version"),
                data.Int("crowns"),
                data.Int("timeLeft")));

    public bool RoyaleCrown(RoyaleCrownCallback? callback = null) =>
        RunAction("royale.crown", [], (code, _) => callback?.Invoke(code));

    public bool RoyaleReward(RoyaleRewardCallback? callback = null) =>
        RunAction("royale.reward", [], (code, _) => callback?.Invoke(code));

    public bool DebugPreCrownRoyale(DebugPreCrownRoyaleCallback? callback = null) =>
        RunAction("debug.preCrownRoyale", [], (code, _) => callback?.Invoke(code));

    public bool DebugNextEpisode(DebugNextEpisodeCallback? callback = null) =>
        RunAction("debug.nextEpisode", [], (code, _) => callback?.Invoke(code));

    /// <summary>
    /// Both lists are built first, with or without a callback; state, place and timeLeft are read
    /// only when there is one to receive them.
    /// </summary>
    public bool ChampGet(ChampGetCallback? callback = null) =>
        RunAction("champ.get", [], (code, data) =>
        {
            var players = data.Records("players", map => new ChampPlayer(map));
            var infos = data.Texts("infos");
            callback?.Invoke(code, data.Int("state"), data.Int("place"), data.Int("timeLeft"), players, infos);
        });

    public bool ChampFinish(ChampFinishCallback? callback = null) =>
        RunAction("champ.finish", [], (code, data) =>
            callback?.Invoke(code, data.Int("reward"), data.Int("points"), data.Int("place")));

    public bool DebugFinish(DebugFinishCallback? callback = null) =>
        RunAction("debug.finish", [], (code, _) => callback?.Invoke(code));

    /// <summary>
    /// The id travels next to the action name: DebugSetLevel(5) sends "action.run" with id = 5 and
    /// actionID = "debug.setLevel". No range is checked here.
    /// </summary>
    public bool DebugSetLevel(int id, DebugSetLevelCallback? callback = null) =>
        RunAction("debug.setLevel", new() { ["id"] = id }, (code, _) => callback?.Invoke(code));

    public bool HouseBuy(int id, HouseBuyCallback? callback = null) =>
        RunAction("house.buy", new() { ["id"] = id }, (code, data) => callback?.Invoke(code, data.Int("coins")));

    public bool HouseSet(int id, HouseSetCallback? callback = null) =>
        RunAction("house.set", new() { ["id"] = id }, (code, _) => callback?.Invoke(code));

    public bool HouseGet(HouseGetCallback? callback = null) =>
        RunAction("house.get", [], (code, data) => callback?.Invoke(code, data.Int("housePrizeTimeLeft")));

    public bool HousePrize(HousePrizeCallback? callback = null) =>
        RunAction("house.prize", [], (code, data) => callback?.Invoke(code, data.Int("housePrizeMoney")));

    /// <summary>
    /// The parameter goes out under the key "episodeID", not "id" as in the house actions.
    /// </summary>
    public bool ChestGold(int episodeID, ChestGoldCallback? callback = null) =>
        RunAction("chest.gold", new() { ["episodeID"] = episodeID }, (code, data) => callback?.Invoke(code, data.Int("coins")));

    public bool DebugCrownRoyale(DebugCrownRoyaleCallback? callback = null) =>
        RunAction("debug.crownRoyale", [], (code, _) => callback?.Invoke(code));

    /// <summary>
    /// Common path of the request methods in this class. It adds the name to the object it is
    /// given, so callers hand over a fresh one per call; a shared object would carry parameters
    /// from one action into the next.
    /// </summary>
    private bool RunAction(string? actionID, QuorinObject data, AbstractCommunicatorRequest.ResponseHandler handler)
    {
        // This is set last, so a parameter that was itself called "actionID" would be overwritten
        // by the action name.
        data["actionID"] = actionID;
        return Send("action.run", data, handler);
    }

    /// <summary>
    /// Picks the event by exact, case-sensitive message type. Other types, and a null type, match
    /// no case and are ignored.
    /// </summary>
    private void OnMessageReceived(string? messageType, string errorCode, QuorinObject? data, int requestId)
    {
        switch (messageType)
        {
            case "game.finish":
                // With no subscriber the conditional call skips its arguments too, so the version
                // is not even read from the data.
                GameFinish?.Invoke(errorCode, data.Int("version"));
                break;
            case "royale.finish":
                RoyaleFinish?.Invoke(errorCode, data.Int("state"));
                break;
        }
    }
}
