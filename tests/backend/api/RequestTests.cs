/*
 * Checks the API modules from call to callback without a network. The service is given a sender
 * that records each request as text in _requests and, if _answer is set, returns a CannedRequest
 * that replies with it at once. A test therefore sets _answer before it calls a module, then
 * compares the recorded text and what the callback received. Messages the server would send
 * unasked go in through Communicate, and work left for the main thread runs only when the test
 * pumps it. Logged errors gather in _errors, which tells a malformed answer from a good one.
 */
using Orvalis;
using Orvalis.MessagePack;
using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using Twinsight.Backend.Tests.Services;
using Twinsight.Platform;

namespace Twinsight.Backend.Tests.Api;

public sealed class RequestTests : HostedTest
{
    private readonly List<string> _requests = [];
    private readonly List<string> _errors = [];
    private readonly QuorinCommunicator _communicator;
    private readonly QuorinApiService _api;
    private readonly MessagePackSerializerNonAlloc _codec = new();
    /// <summary>
    /// Passed by ref to the serializer, which may put a larger array in its place.
    /// </summary>
    private byte[] _buffer = new byte[1 << 12];
    /// <summary>
    /// While this is null a request is recorded but gets no request object, and so no answer.
    /// </summary>
    private (string Code, string Json)? _answer;

    public RequestTests()
    {
        // Attached before the communicator is made, so errors logged during its construction count
        // too.
        Log.MessageLogged += (message, _, type) =>
        {
            if (type == LogType.Error)
            {
                _errors.Add(message);
            }
        };
        _communicator = new QuorinCommunicator(new QuorinConfig(""));
        _api = new QuorinApiService(_communicator, (type, data) =>
        {
            // Recorded before any answer is looked up, so unanswered requests are seen as well.
            // The text is taken after a trip through the wire format, and keeps the order of the
            // keys.
            _requests.Add($"{type} {Wire(data!)}");
            return _answer is var (code, json) ? new CannedRequest(type, data, code, json) : null;
        });
    }

    /// <summary>
    /// Each case holds the call, the text it must send, the answer, and the callback's arguments as
    /// a printed tuple, where null prints as nothing. Numbers are read leniently: "2" gives 2, and
    /// halves go to the even neighbour, so 1.5 gives 2 and 2.5 gives 2. A text that is no number,
    /// such as "bob", gives 0. Null entries in a list become empty objects, not gaps. A null
    /// argument may be sent, as the user's name is, while the leaderboard's 0 offset is left out
    /// and its 0 scores are sent.
    /// </summary>
    [Fact]
    public void RequestsCarryTheirKeysInOrderAndAnswersReachTheirCallbacks()
    {
        (Func<Action<object?>, bool> Send, string Wire, string Answer, string Called)[] cases =
        [
            (done => _api.Action.ChestGold(3, (code, coins) => done((code, coins))),
                """action.run {"episodeID":3,"actionID":"chest.gold"}""", """{"coins":7}""", "(ok, 7)"),
            (done => _api.Action.UserSetName(null, code => done(code)),
                """action.run {"name":null,"actionID":"user.setName"}""", "{}", "ok"),
            (done => _api.Action.Run("user.info", (code, id) => done((code, id))),
                """action.run {"actionID":"user.info"}""", "{}", "(ok, )"),
            (done => _api.Action.UserInfo((code, name, _, _, timeout, episodes, stage) =>
                    done((code, name, timeout, Show(episodes.Select(e => (e.id, Show(e.starsArray)))), stage))),
                """action.run {"actionID":"user.info"}""",
                """{"name":"Ann","loseTimeout":"4","episodes":[{"id":1,"starsArray":[3,"2",1.5]},null],"royaleStage":"x"}""",
                "(ok, Ann, 4, (1, 3 2 2) (0, null), x)"),
            (done => _api.Action.ChampGet((code, state, _, _, players, infos) =>
                    done((code, state, Show(players.Select(p => (p.id, p.pts))), Show(infos)))),
                """action.run {"actionID":"champ.get"}""",
                """{"state":2,"players":[{"id":4,"pts":9}],"infos":["a",null]}""", "(ok, 2, (4, 9), a null)"),
            (done => _api.Action.RoyaleGet((code, received, state, _, _, _, _, left) => done((code, received, state, left))),
                """action.run {"actionID":"royale.get"}""", """{"state":1,"timeLeft":60}""", "(ok, False, 1, 60)"),
            (done => _api.Room.Join("game", 5, (code, state, _, round, _, users, games, _, _, _, _, _, levelRow, _) =>
                    done((code, state, round, Show(users.Select(u => (u.id, Show(u.hits), Show(u.roundStars)))),
                        games.Count, (levelRow as QuorinObject)?["id"]))),
                """room.join {"typeID":"game","roomID":5}""",
                """{"state":"play","round":"3","users":[{"id":2,"hits":[true,0],"roundStars":[1,0,1.0]},null],"levelRow":{"id":8}}""",
                "(ok, play, 3, (2, True False, 1 0 1) (0, null, null), 0, 8)"),
            (done => _api.Room.GameClick(false, 0, (code, image) => done((code, image))),
                """room.event {"hit":false,"idx":0,"actionID":"game.click"}""", """{"imageID":8}""", "(ok, 8)"),
            (done => _api.Room.GameReady(code => done(code)), """room.event {"actionID":"game.ready"}""", "{}", "ok"),
            (done => _api.Room.Broadcast("hi", (code, msg) => done((code, msg))),
                """room.broadcast {"msg":"hi"}""", """{"msg":"hi"}""", "(ok, hi)"),
            (done => _api.Matchmaking.Add("game", 12, "", code => done(code)),
                """matchmaking.add {"typeID":"game","levelID":12,"subtype":""}""", "{}", "ok"),
            (done => _api.Matchmaking.Remove(code => done(code)), "matchmaking.remove {}", "{}", "ok"),
            (done => _api.UserAttr.Get("houseMoney", callback: (code, key, login, _, id, val) => done((code, key, login, id, val))),
                """attr.get {"key":"houseMoney"}""", """{"key":"houseMoney","val":12}""", "(ok, houseMoney, , 0, 12)"),
            (done => _api.UserAttr.Set("facebook", "{}", (code, key, val) => done((code, key, val))),
                """attr.set {"key":"facebook","val":"{}"}""", """{"key":"facebook","val":"{}"}""", "(ok, facebook, {})"),
            (done => _api.UserAttr.Inc("coins", 5, (code, key, val) => done((code, key, val))),
                """attr.inc {"key":"coins","val":5}""", """{"key":"coins","val":15}""", "(ok, coins, 15)"),
            (done => _api.UserAttr.GetMulti(["a"], userID: 3, callback: (code, data, _, _, _, _, id, userName) =>
                    done((code, Show(data.Select(a => (a.key, a.val))), id, userName))),
                """attr.getMulti {"keys":["a"],"userID":3}""",
                """{"data":[{"key":"a","val":1},null],"userID":3,"userName":"bob"}""", "(ok, (a, 1) (, ), 3, 0)"),
            (done => _api.UserAttr.SetMulti([new() { val = 1, action = "set" }], (code, data, key) => done((code, data.Count, key))),
                """attr.setMulti {"data":[{"key":"","val":1,"action":"set"}]}""", "{}", "(ok, 0, )"),
            (done => _api.UserAttr.GetPublic(callback: (code, data) => done((code, data.Count))), "attr.getPublic {}", "{}",
                "(ok, 0)"),
            (done => _api.Vars.GetAll((code, data) =>
                    done((code, data.Count, Show(_api.Vars.tipPrices1), _api.Vars.gameLevelupReward, _api.Vars.tipPrices2))),
                "vars.getAll {}",
                """{"data":[{"key":"tipPrices1","val":[10,"20"]},{"key":"game.levelupReward","val":2.5},{"key":"tipPrices2","val":5}]}""",
                "(ok, 3, 10 20, 2, System.Collections.Generic.List`1[System.Int32])"),
            (done => _api.Logic.Get(false, (code, trees) => done((code, Show(trees.Select(t => (t.id, t.node!.id, t.node.vars)))))),
                """logic.get {"noDump":false}""", """{"logic":[{"id":1,"node":5}]}""", "(ok, (1, 0, ))"),
            (done => _api.Logic.IncVar("login", callback: (name, code) => done((name, code))),
                """logic.incVar {"name":"login"}""", """{"name":"login"}""", "(login, ok)"),
            (done => _api.Badge.Get((code, list) => done((code, Show(list.Select(b => (b.stringID, b.condValue)))))),
                "badge.get {}", """{"list":[{"stringID":"b","condValue":0.5}]}""", "(ok, (b, 0.5))"),
            (done => _api.Leaderboard.Get("fameHall", 0, 100, true, callback: (code, board, list, self, left, _, _, _) =>
                    done((code, board, Show(list.Select(r => (r.id, r.score))), self.id, self.info, left))),
                """leaderboard.get {"boardID":"fameHall","limit":100,"getSelf":true}""",
                """{"boardID":"fameHall","list":[{"id":1,"score":2.5}],"timeLeft":1.5}""", "(ok, fameHall, (1, 2.5), 0, , 1.5)"),
            (done => _api.Leaderboard.GetByScore("b", 0, 0, callback: (code, board, list, _, _, _, _, _) =>
                    done((code, board, list.Count))),
                """leaderboard.getByScore {"boardID":"b","minScore":0,"maxScore":0}""", """{"boardID":"b"}""", "(ok, b, 0)"),
            (done => _api.Leaderboard.Place("b", getPrev: true, callback: (code, _, place, _) => done((code, place))),
                """leaderboard.place {"boardID":"b","getPrev":true}""", """{"place":3}""", "(ok, 3)"),
            (done => _api.Chat.Join(7, (code, mute, channel, moderator) => done((code, mute, channel, moderator))),
                """chat.join {"channelID":7}""", """{"muteTimeLeft":1,"channelID":7,"isModerator":true}""", "(ok, 1, 7, True)"),
            (done => _api.Chat.Mute(1, 2, null, code => done(code)), """chat.mute {"userID":1,"time":2,"reason":null}""", "{}",
                "ok"),
            (done => _api.Chat.Last((code, list) => done((code, Show(list.Select(m => (m.line, m.ts)))))),
                "chat.last {}", """{"list":[{"line":"hi","ts":5}]}""", "(ok, (hi, 5))"),
            (done => _api.Clan.Get((code, data, info) => done((code, data.name, Show(info.Select(u => u.id))))),
                "clan.get {}", """{"info":["{\"id\":7}","{\"id\":9}"]}""", "(ok, , 7 9)"),
            (done => _api.Clan.Info(3, (code, info, users) => done((code, info.id, users.Count))),
                """clan.info {"id":3}""", """{"info":"{\"id\":3}"}""", "(ok, 3, 0)"),
            (done => _api.Clan.Search([new() { oper = "=", value = 2 }], (code, results) => done((code, Show(results.Select(c => c.id))))),
                """clan.search {"fields":[{"name":"","oper":"=","value":2}]}""", """{"results":["{\"id\":5}"]}""", "(ok, 5)"),
        ];

        // Assert.All runs each case even after one fails, and reports the failures together.
        Assert.All(cases, request =>
        {
            // Starts at null in each case, so a callback that never runs can't pass on the result
            // of the case before.
            string? called = null;
            _answer = ("ok", request.Answer);

            Assert.True(request.Send(result => called = result?.ToString()));

            // Read straight after the call, without a pump: the canned answer must have come back
            // inside Send.
            Assert.Equal((request.Wire, request.Called), (_requests[^1], called));
        });
        // A misread answer would be logged rather than thrown, so the log must be empty as well.
        Assert.Empty(_errors);
    }

    [Fact]
    public void ALocalFailureGivesDefaultsAndAMalformedAnswerNoCallback()
    {
        string? called = null;
        // The code is a failure and the data empty, yet the callback still runs: numbers are 0,
        // and the users are an empty list rather than null, so Count can be read.
        _answer = (QuorinErrorCodes.NOT_READY, "{}");
        _api.Room.Join("game", 1, (code, state, _, round, _, users, _, _, row, _, _, _, _, _) =>
            called = (code, state, round, users.Count, row).ToString());
        Assert.Equal("(notReady, , 0, 0, )", called);

        (Func<bool> Send, string Answer)[] malformed =
        [
            (() => _api.Clan.Get((_, _, _) => called = "clan.get"), """{"info":[{"id":7}]}"""),
            (() => _api.Clan.Info(1, (_, _, _) => called = "clan.info"), """{"info":{"id":7}}"""),
            (() => _api.Room.Join("game", 1), """{"users":[{"hits":["yes"]}]}"""),
            (() => _api.Action.ChampGet((_, _, _, _, _, _) => called = "champ.get"), """{"infos":[5]}"""),
            (() => _api.Vars.GetAll((_, _) => called = "vars.getAll"),
                """{"data":[{"key":"housePrizeTime","val":4},{"key":"royalBattleRewardGold","val":[1]},{"key":"houseEnabled","val":1}]}"""),
            (() => _api.Vars.GetAll((_, _) => called = "vars.getAll"), """{"data":[{"key":"tipPrices2","val":[3,"x",4]}]}"""),
            (() => _api.Logic.Get(false, (_, _) => called = "logic.get"), """{"logic":[3]}"""),
        ];

        // Clears what the first callback wrote, as the checks below need null to mean that no
        // callback ran.
        called = null;
        // Send still returns true, because the request itself went out; the trouble shows only
        // when its answer is read.
        Assert.All(malformed, request =>
        {
            _answer = ("ok", request.Answer);
            Assert.True(request.Send());
        });

        // One logged error for each malformed answer and no callback from any. Errors from the
        // first part would upset this count.
        Assert.Equal((null, malformed.Length), (called, _errors.Count));
        // Values are stored as they are read and not rolled back. housePrizeTime keeps 4; the list
        // given for royalBattleRewardGold then stops the reading, so houseEnabled, which follows
        // it, stays 0. In the next answer "x" stops the list after 3, and 4 is never added.
        Assert.Equal((4, 0, "3"), (_api.Vars.housePrizeTime, _api.Vars.houseEnabled, Show(_api.Vars.tipPrices2)));
    }

    [Fact]
    public void AllAttributesAnswerAfterTheMirrorHasTakenTheValues()
    {
        var attributes = _api.UserAttr.UserAttributes;
        var changes = new List<string>();
        attributes.coins.ValueChanged += (old, now) => changes.Add($"{old}>{now}");
        int? coinsSeen = null;
        // Holds a whole number written as 2.0, which must be read as 2, and a key the mirror does
        // not know, which must do no harm.
        _answer = ("ok", """{"data":[{"key":"coins","val":5},{"key":"houseObjectsOwned","val":[1,2.0]},{"key":"nope","val":1}]}""");

        // The canned answer reaches only the request. The message that carries the same data to
        // the communicator's listeners is delivered by hand on the next line.
        _api.UserAttr.GetAll((_, mirror) => coinsSeen = mirror.coins);
        Communicate("attr.getAll", _answer.Value.Json);
        // The callback is put off to the main thread, so it has seen nothing until the pump.
        Assert.Null(coinsSeen);
        Host.MainThread.Pump();
        // A change to the value already held raises nothing; only the 9 that follows does.
        Communicate("attr.changed", """{"list":[{"key":"coins","val":5}]}""");
        Communicate("attr.changed", """{"list":[{"key":"coins","val":9}]}""");

        Assert.Equal((5, true), (coinsSeen, _api.UserAttr.Initialized));
        // The first fill, to 5, is missing here too: it is not reported as a change.
        Assert.Equal(["5>9"], changes);
        Assert.Equal([1, 2], attributes.houseObjectsOwned.GetValue());
    }

    [Fact]
    public void AttributeChangesLeaveInOneBatchWithTheirLastValuesAndServerValuesStayHome()
    {
        var attributes = _api.UserAttr.UserAttributes;
        var answers = new List<string>();
        // Starting values, set without a callback. None of the three is found in the batch: 3 and
        // 0 are overtaken by later values, and abFakeMode is not sent at all.
        attributes.avatarID.SetValue(3);
        attributes.offerID.SetValue(0);
        attributes.abFakeMode.SetValue(false);

        attributes.avatarID.SetValue(5, (code, _, _) => answers.Add("A " + code));
        attributes.offerID.SetValue(1);
        // The value is already 5, so this callback is answered on the spot, ahead of A, which
        // waits for the batch.
        attributes.avatarID.SetValue(5, (code, _, value) => answers.Add($"B {code} {value}"));
        // These come from the server and must not be sent back to it, not even offerTS, which
        // changes twice.
        Communicate("attr.changed", """{"list":[{"key":"offerTS","val":1},{"key":"offerTS","val":2},{"key":"abFakeMode","val":true}]}""");
        attributes.avatarID.SetValue(6, (code, _, _) => answers.Add("C " + code));
        Assert.Equal(["B ok 5"], answers);
        // Set only now, since the batch leaves during the pump below; a request sent earlier would
        // have had no answer.
        _answer = ("ok", """{"key":"avatarID","val":6}""");
        // The batch is held back for a time, and needs both the clock moved on and the main thread
        // pumped to leave.
        Clock.Advance(TimeSpan.FromMilliseconds(300));
        Host.MainThread.Pump();

        // avatarID went 3, 5, 6 but is sent once, with 6, and keeps its place ahead of offerID,
        // which was changed after it.
        Assert.Equal(
            """attr.setMulti {"data":[{"key":"avatarID","val":6,"action":"set"},{"key":"offerID","val":1,"action":"set"}]}""",
            Assert.Single(_requests));
        // A and C belong to the same attribute, so the one answer calls both, in the order they
        // were added. A is answered ok although its 5 was never sent.
        Assert.Equal(["B ok 5", "A ok", "C ok"], answers);
    }

    [Fact]
    public void AMirrorFilledBeforeALoginIsFilledAgainAfterIt()
    {
        // Nothing has asked for the attributes yet, so a login has no mirror to fill again.
        Communicate("user.login", "{}");
        Assert.Empty(_requests);

        _answer = ("ok", "{}");
        _api.UserAttr.GetAll();
        // The requests that follow are only counted, so they need no answer.
        _answer = null;
        Communicate("user.login", "{}", QuorinErrorCodes.WRONG_TOKEN);
        Communicate("auth.registerAndLogin", "{}");
        Communicate("user.login", "{}");

        // One from the call itself and one for each of the two good logins; the login with the
        // wrong token adds none.
        Assert.Equal(["attr.getAll {}", "attr.getAll {}", "attr.getAll {}"], _requests);
    }

    /// <summary>
    /// Prints "null" for a missing list and for a missing item, so an empty list, which prints as
    /// nothing, can be told from no list.
    /// </summary>
    private static string Show<T>(IEnumerable<T>? items) =>
        items == null ? "null" : string.Join(' ', items.Select(item => item?.ToString() ?? "null"));

    /// <summary>The data as it travels, records turned into maps.</summary>
    private string Wire(QuorinObject data) =>
        ((QuorinObject)MessagePackDeserializer.Parse(_codec.Serialize(ref _buffer, data))!).ToJSONString();

    /// <summary>
    /// Plays the server: raises a message on the communicator as if it had arrived, with no request
    /// behind it.
    /// </summary>
    private void Communicate(string type, string json, string code = QuorinErrorCodes.OK) =>
        _communicator.Deliver(type, json, code);

    /// <summary>A request that is answered at once with the given answer.</summary>
    private sealed class CannedRequest(string type, QuorinObject? data, string code, string json)
        : AbstractCommunicatorRequest(null, type, data)
    {
        /// <summary>
        /// The base is given no communicator, so both checks must say yes for the request to go
        /// ahead.
        /// </summary>
        protected override bool CheckCommunicatorValid() => true;

        protected override bool CheckCommunicatorReady() => true;

        /// <summary>
        /// Where a real request would be sent, this one calls back at once, on the caller's stack.
        /// The JSON is parsed here, so each request gets data of its own.
        /// </summary>
        protected override void OnCommunicatorReady() =>
            InvokeCallback(code, QuorinObject.FromJSONString(json));
    }
}
