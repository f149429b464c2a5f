/*
 * Fetches leaderboard entries by place or by score, and looks up a single place. Get and
 * GetByScore build different requests but share Page, which reads their common answer and calls
 * the caller's callback. Place has a smaller answer and reads it itself. Values that a caller may
 * leave out go through Optional, the required ones are set directly on the request object.
 */
namespace Orvalis.Quorin.Api;

/// <summary>Reads pages of a leaderboard and the player's place on it.</summary>
public sealed class QuorinApiModuleLeaderboard(QuorinApiService service) : QuorinApiModule(service)
{
    public delegate void GetCallback(
        string errorCode,
        string boardID,
        List<LeaderboardRecord> list,
        LeaderboardRecord self,
        float timeLeft,
        int period,
        int startTS,
        int endTS);

    /// <summary>
    /// Has the same parameters as GetCallback but is a distinct type, so a variable of one cannot
    /// be passed as the other. Page bridges the two by taking an Action, which means a change to
    /// one signature must be made in the other and in Page.
    /// </summary>
    public delegate void GetByScoreCallback(
        string errorCode,
        string boardID,
        List<LeaderboardRecord> list,
        LeaderboardRecord self,
        float timeLeft,
        int period,
        int startTS,
        int endTS);

    public delegate void PlaceCallback(string errorCode, string boardID, int place, int period);

    /// <summary>
    /// Places are the selector here: Get("coins", minPlace: 11, limit: 10) sends boardID = "coins"
    /// and passes 11 and 10 through Optional, along with the defaults of the rest.
    /// </summary>
    public bool Get(
        string? boardID,
        int minPlace = 0,
        int limit = 0,
        bool getSelf = false,
        bool getPrev = false,
        int entityID = 0,
        GetCallback? callback = null) =>
        Send(
            "leaderboard.get",
            new QuorinObject { ["boardID"] = boardID }
                .Optional("minPlace", minPlace)
                .Optional("limit", limit)
                .Optional("getSelf", getSelf)
                .Optional("getPrev", getPrev)
                .Optional("entityID", entityID),
            Page(callback == null ? null : callback.Invoke));

    /// <summary>
    /// Both score bounds are required and set directly, so a bound of 0 is written to the request
    /// like any other number instead of going through Optional.
    /// </summary>
    public bool GetByScore(
        string? boardID,
        int minScore,
        int maxScore,
        int limit = 0,
        int offset = 0,
        bool getSelf = false,
        bool getPrev = false,
        int entityID = 0,
        GetByScoreCallback? callback = null) =>
        Send(
            "leaderboard.getByScore",
            new QuorinObject { ["boardID"] = boardID, ["minScore"] = minScore, ["maxScore"] = maxScore }
                .Optional("limit", limit)
                .Optional("offset", offset)
                .Optional("getSelf", getSelf)
                .Optional("getPrev", getPrev)
                .Optional("entityID", entityID),
            Page(callback == null ? null : callback.Invoke));

    /// <summary>
    /// The callback receives the boardID from the answer, so one callback can serve lookups on
    /// several boards.
    /// </summary>
    public bool Place(string? boardID, int entityID = 0, bool getPrev = false, PlaceCallback? callback = null) =>
        Send(
            "leaderboard.place",
            new QuorinObject { ["boardID"] = boardID }.Optional("entityID", entityID).Optional("getPrev", getPrev),
            (code, data) =>
                callback?.Invoke(code, data.Text("boardID"), data.Int("place"), data.Int("period")));

    /// <summary>The answer of both page requests; the list is read even without a callback.</summary>
    private static AbstractCommunicatorRequest.ResponseHandler Page(
        Action<string, string, List<LeaderboardRecord>, LeaderboardRecord, float, int, int, int>? callback) =>
        (code, data) =>
        {
            // Only the list is built in advance; the "self" record is created inside the
            // conditional call, and so just when there is a callback.
            var list = data.Records("list", map => new LeaderboardRecord(map));
            callback?.Invoke(
                code,
                data.Text("boardID"),
                list,
                new LeaderboardRecord(data.Map("self")),
                data.Float("timeLeft"),
                data.Int("period"),
                data.Int("startTS"),
                data.Int("endTS"));
        };
}
