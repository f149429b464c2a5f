/*
 * Tests the weekly leaderboard, the royale and the champion tournament at three levels.
 * CompetitionTests drives Competition directly, with a clock it can move and an in-memory account
 * store, so a week passes in one assignment. RoyaleBracketTests plays a bracket by itself, round
 * by round. CompetitionWireTests asks a running server through a client, and
 * CompetitionRestartTests restarts the server between steps to show that scores and prizes are
 * kept and paid once. Order matters throughout: the first look at the weekly board sets the
 * experience that later gains are counted from.
 */
using Twinsight.Server.Accounts;
using Twinsight.Server.Content;
using Twinsight.Server.Features.Competition;
using Twinsight.Server.Wire;

namespace Twinsight.Server.Tests.Competition;

public sealed class CompetitionTests
{
    private const long Player = 7;

    /// <summary>
    /// Time stands still until a test sets Now, so nothing expires between two calls.
    /// </summary>
    private sealed class Clock(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;

        public override DateTimeOffset GetUtcNow() => Now;
    }

    /// <summary>
    /// Keeps the state of a single player in memory: the account argument is ignored everywhere, so
    /// tests must not use two accounts with it.
    /// </summary>
    private sealed class Accounts : ICompetitionAccounts
    {
        /// <summary>
        /// Level 30 is enough for the champion tournament to run; at level 1 it answers state 0.
        /// </summary>
        public Dictionary<string, int> Attributes { get; } = new() { ["gameLevelID"] = 30 };

        public List<(string Type, Dictionary<string, object?> Data)> Pushes { get; } = [];

        public CompetitionRecord Kept { get; private set; } = CompetitionRecord.Unseen;

        /// <summary>
        /// An attribute that was never set reads as 0, so a test need not prepare coins or exp.
        /// </summary>
        public int Attribute(long account, string key) => Attributes.GetValueOrDefault(key);

        public CompetitionRecord Standing(long account) => Kept;

        /// <summary>
        /// Replaces the standing and writes the attributes in one call; null attributes change
        /// nothing but the standing. Values are converted to int, so a long given here can be
        /// compared with an int in the tests.
        /// </summary>
        public void Save(long account, CompetitionRecord standing, Dictionary<string, object?>? attributes = null)
        {
            Kept = standing;
            foreach (var (key, value) in attributes ?? [])
            {
                Attributes[key] = Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        public void Push(long account, string type, Dictionary<string, object?> data) => Pushes.Add((type, data));

        /// <summary>
        /// Holds a quote, markup and a backslash because the board puts the name inside a JSON
        /// string; the test parses it back and expects the same text.
        /// </summary>
        public string Name(long account) => "Eve \"<b>\\";

        public object? Variable(string key) => GameVariables.All.FirstOrDefault(v => v.Key == key)?.Value;
    }

    // A Wednesday noon, well inside a week and a royale edition's running stage.
    private readonly Clock _clock = new(new DateTimeOffset(2026, 12, 30, 12, 0, 0, TimeSpan.Zero));
    private readonly Accounts _accounts = new();
    private readonly Features.Competition.Competition _competition;

    public CompetitionTests() => _competition = new(_clock, _accounts);

    /// <summary>
    /// Gives null when the reply has no self entry, and also when place is not a boxed int. Answers
    /// read from the wire carry long, so this helper suits direct calls only.
    /// </summary>
    private int? OwnPlace(Dictionary<string, object?> reply) => (reply.GetValueOrDefault("self") as Dictionary<string, object?>)?["place"] as int?;

    [Fact]
    public void AWinClimbsTheWeekAndTheWeeksEndPaysItsPlaceOnce()
    {
        // This first look fixes the starting experience at 0. With nothing gained yet the player
        // has no place, hence no self entry.
        var first = _competition.Get(Player, "exp_delta_week", 0, 0, getSelf: true, getPrev: false);
        Assert.False(first.ContainsKey("self"));
        Assert.Equal(1, first["minPlace"]);
        Assert.True((long)first["timeLeft"]! > 0);

        _accounts.Attributes["exp"] = 400;
        // 400 gained gives some place below the top; 9000 gained gives place 1. The two are
        // compared so that the climb is shown, not just the end.
        var low = OwnPlace(_competition.Get(Player, "exp_delta_week", 0, 0, true, false))!.Value;
        _accounts.Attributes["exp"] = 9000;
        var top = _competition.Get(Player, "exp_delta_week", 0, 0, true, false);
        Assert.Equal(1, OwnPlace(top));
        Assert.True(low > 1);
        var rows = (List<object?>)top["list"]!;
        // The call passed 0 as its fourth argument and got 100 rows; the call for last week passes
        // 3 and gets three.
        Assert.Equal(100, rows.Count);
        var info = System.Text.Json.JsonDocument.Parse((string)((Dictionary<string, object?>)rows[0]!)["info"]!);
        Assert.Equal(_accounts.Name(Player), info.RootElement.GetProperty("name").GetString());

        // The week is still running, so there is nothing to claim even at place 1.
        Assert.Null(_competition.ClaimWeeklyReward(Player));
        _clock.Now += TimeSpan.FromDays(7);
        // This call does the settling: after the clock moves it is the first to reach the
        // competition, and it leaves the place in the attributes and one push behind.
        var lastWeek = _competition.Get(Player, "exp_delta_week", 1, 3, true, getPrev: true);
        Assert.Equal((1, 3, true), (OwnPlace(lastWeek), ((List<object?>)lastWeek["list"]!).Count, (bool)lastWeek["getPrev"]!));
        Assert.Equal(1, _accounts.Attributes["lbExpDeltaWeekPlace"]);
        Assert.Equal("leaderboard.reward", Assert.Single(_accounts.Pushes).Type);

        // The claim pays 1000 and sets the stored place back to 0, which is why the second claim
        // gives null.
        Assert.Equal(1000, _competition.ClaimWeeklyReward(Player));
        Assert.Null(_competition.ClaimWeeklyReward(Player));
        Assert.Equal((1000, 0), (_accounts.Attributes["coins"], _accounts.Attributes["lbExpDeltaWeekPlace"]));
        // The new week counts from the 9000 already held, so the player has gained nothing and has
        // no self entry again.
        Assert.False(_competition.Get(Player, "exp_delta_week", 0, 0, true, false).ContainsKey("self"));
    }

    [Fact]
    public void NineRoyaleWinsBringOneCrownAndTheRewardStageOneTopPrize()
    {
        var start = _competition.RoyaleGet(Player);
        Assert.Equal((1, 1), ((int)start["state"]!, (int)start["levelID"]!));
        Assert.NotEqual(0, start["version"]);
        // A crown needs the whole path, so it is refused before the first win.
        Assert.False(_competition.RoyaleCrown(Player));

        for (var win = 0; win < 9; win++)
        {
            _competition.RoyaleWon(Player);
        }

        var done = _competition.RoyaleGet(Player);
        // The ninth win moves the state from 1 to 2, with the level back at 1. Taking the crown
        // pays 1000 and returns the state to 1, so a second crown is refused.
        Assert.Equal((2, 1), ((int)done["state"]!, (int)done["levelID"]!));
        Assert.True(_competition.RoyaleCrown(Player));
        Assert.False(_competition.RoyaleCrown(Player));
        Assert.Equal((1, 1000), ((int)_competition.RoyaleGet(Player)["state"]!, _accounts.Attributes["coins"]));

        // The edition is still running, and its prize can be taken only in the reward stage.
        Assert.False(_competition.RoyaleReward(Player));
        for (var win = 0; win < 40; win++)
        {
            _competition.RoyaleWon(Player);
            // Tried after each win with the result ignored: it is refused until a path is
            // complete, and then starts the next one, so the wins keep counting.
            _competition.RoyaleCrown(Player);
        }

        // The Sunday after the starting Wednesday, when the stage has turned to reward.
        _clock.Now = new DateTimeOffset(2027, 1, 3, 12, 0, 0, TimeSpan.Zero);
        Assert.Equal("reward", _competition.RoyaleStage);
        // The board of an edition is named by its version, so version 12 would be read as
        // royale12.
        var board = _competition.Get(Player, "royale" + _competition.RoyaleVersion.ToString(System.Globalization.CultureInfo.InvariantCulture), 0, 100, true, false);
        Assert.Equal(1, OwnPlace(board));
        // Read just before the prize, since the crowns have already paid coins; the difference of
        // 500 is then the prize alone.
        var coins = _accounts.Attributes["coins"];
        Assert.True(_competition.RoyaleReward(Player));
        Assert.False(_competition.RoyaleReward(Player));
        Assert.Equal(coins + 500, _accounts.Attributes["coins"]);
        Assert.True((bool)_competition.RoyaleGet(Player)["rewardReceived"]!);
    }

    [Fact]
    public void AChampionTournamentRunsPaysAndCoolsDown()
    {
        _accounts.Attributes["gameLevelID"] = 1;
        Assert.Equal(0, _competition.ChampGet(Player)["state"]);
        _accounts.Attributes["gameLevelID"] = 30;

        // The state goes from 1 while running to 2 once the week is over, to 3 after ChampFinish,
        // and back to 1 a day later with nothing to finish.
        var running = _competition.ChampGet(Player);
        var infos = (List<object?>)running["infos"]!;
        var players = (List<object?>)running["players"]!;
        Assert.Equal((1, 20, 20), ((int)running["state"]!, players.Count, infos.Count));
        Assert.Equal("{}", infos[0]);
        Assert.InRange((int)running["place"]!, 1, 20);
        Assert.Null(_competition.ChampFinish(Player));

        // Enough points to finish first whatever the other 19 have.
        for (var point = 0; point < 5000; point++)
        {
            _competition.AddChampPoint(Player);
        }

        _clock.Now += TimeSpan.FromDays(7);
        Assert.Equal(2, _competition.ChampGet(Player)["state"]);
        Assert.Equal((5000, 5000, 1), _competition.ChampFinish(Player));
        Assert.Null(_competition.ChampFinish(Player));
        Assert.Equal(3, _competition.ChampGet(Player)["state"]);
        _clock.Now += TimeSpan.FromDays(1);
        Assert.Equal((1, 0), ((int)_competition.ChampGet(Player)["state"]!, _competition.ChampFinish(Player) is null ? 0 : 1));
    }
}

public sealed class RoyaleBracketTests
{
    /// <summary>
    /// The fixed seed gives the same draw on each run.
    /// </summary>
    private static RoyaleBracket Bracket() => new(16, n => $"http://127.0.0.1/avatars/{n}.png", new Random(3));

    /// <summary>
    /// Describes the bracket afresh, so call it again after a round; a list taken earlier does not
    /// follow the bracket.
    /// </summary>
    private static List<Dictionary<string, object?>> Games(RoyaleBracket bracket) =>
        [.. ((List<object?>)bracket.Describe()["games"]!).Cast<Dictionary<string, object?>>()];

    [Fact]
    public void AWholeBracketIsWonInThreeRoundsAndAnotherIsLostInTheFirst()
    {
        var won = Bracket();
        var teams = ((List<object?>)won.Describe()["royaleTeams"]!).Cast<Dictionary<string, object?>>().ToList();
        Assert.Equal((8, 4), (teams.Count, Games(won).Count));
        Assert.Equal("", teams[0]["fb1"]);
        Assert.All(teams.Skip(1).Concat(teams.Take(1)).Select(t => (string)t["fb2"]!), fb =>
            Assert.NotEmpty(System.Text.Json.JsonDocument.Parse(fb).RootElement.GetProperty("photo_medium").GetString()!));
        Assert.Equal((0, 1), won.NextGame());

        // Eight teams play 4, then 2, then 1 game. Deciding a round adds the games of the next,
        // with winnerID -1 until decided: 2 open after round one, 1 after round two, none after
        // round three.
        for (var round = 1; round <= 3; round++)
        {
            won.DecideRound(playerTeamWon: true);
            var games = Games(won);
            Assert.Equal(games.Count, games.Select(g => (int)g["id"]!).Distinct().Count());
            Assert.Equal(round < 3 ? 4 >> round : 0, games.Count(g => (int)g["winnerID"]! == -1));
            // The run of decided games at the front is as long as their total only if no open game
            // stands before a decided one.
            Assert.True(games.TakeWhile(g => (int)g["winnerID"]! != -1).Count() == games.Count(g => (int)g["winnerID"]! != -1), "decided games come first");
        }

        // 4 + 2 + 1 games make 7, and the last is the final, won by team 0, the player's.
        Assert.Equal((true, false, 7), (won.IsOver, won.IsPlayerOut, Games(won).Count));
        Assert.Equal(0, Games(won)[^1]["winnerID"]);

        // A loss in round one ends the player's part: no next game, and team 1 is the winner of
        // the first.
        var lost = Bracket();
        lost.DecideRound(playerTeamWon: false);
        Assert.True(lost.IsPlayerOut);
        Assert.Null(lost.NextGame());
        Assert.Equal(1, Games(lost)[0]["winnerID"]);
    }
}

public sealed class CompetitionWireTests : ServerTest
{
    [Fact]
    public async Task TheBoardsAndActionsAnswerOverTheWireWithTheirRoutingFields()
    {
        await using var client = await WebSocketWireClient.ConnectAsync(Server.Port);
        await client.RegisterAsync();

        // Leaves out getPrev and any count, so the answer shows the defaults: false and 100 rows.
        // Whole numbers come off the wire as long, hence 1L.
        var weekly = await client.RequestAsync("leaderboard.get", 3, new() { ["boardID"] = "exp_delta_week", ["getSelf"] = true });
        Assert.Equal(("ok", "exp_delta_week", 1L, false), (weekly.ErrorCode, weekly.Data["boardID"], weekly.Data["minPlace"], weekly.Data["getPrev"]));
        Assert.False(weekly.Data.ContainsKey("self"));
        Assert.Equal(100, ((List<object?>)weekly.Data["list"]!).Count);

        var royale = await client.RequestAsync("action.run", 4, new() { ["actionID"] = "royale.get" });
        Assert.Equal(("ok", "royale.get"), (royale.ErrorCode, royale.Data["actionID"]));
        Assert.NotEqual(0L, royale.Data["version"]);

        // With no prize waiting the claim is refused, yet the answer still names its action so
        // that the client can route it.
        var claim = await client.RequestAsync("action.run", 5, new() { ["actionID"] = "lb.claimReward" });
        Assert.Equal(("paramsWrong", "lb.claimReward"), (claim.ErrorCode, claim.Data["actionID"]));
        var champ = await client.RequestAsync("action.run", 6, new() { ["actionID"] = "champ.get" });
        Assert.Equal("ok", champ.ErrorCode);
    }
}

public sealed class CompetitionRestartTests : ServerTest
{
    /// <summary>
    /// A fixed login, so that each sign-in, before or after a restart, reaches the same account.
    /// </summary>
    private static readonly Dictionary<string, object?> Device = new()
    {
        ["auths"] = new List<object?> { new Dictionary<string, object?> { ["provider"] = "dvid", ["login"] = "weekly-device" } },
    };

    /// <summary>
    /// Looked up at each use and not kept in a field, because the context must be the one of the
    /// server now running.
    /// </summary>
    private Features.Competition.Competition Competition => CompetitionFeature.For(Server.Context);

    [Fact]
    public async Task TheWeeksScoreAndAPrizeOutliveARestartAndThePrizeIsPaidOnce()
    {
        // The look must come before the experience is given: it sets the start at 0, so the 260
        // that follow count as score.
        var id = await SignInAsync(async client =>
            Assert.False((await WeeklyAsync(client, 3, lastWeek: false)).Data.ContainsKey("self")));
        Server.Context.ChangeAttributes(id, new Dictionary<string, object?> { ["exp"] = 260 });
        var earned = (Dictionary<string, object?>)(await SignInAndAsk(lastWeek: false)).Data["self"]!;
        Assert.Equal(260L, earned["score"]);

        await RestartAsync();
        Assert.Equal(earned, (await SignInAndAsk(lastWeek: false)).Data["self"]);

        // Seen last week at no experience, and 9000 since: this week's first look settles last week at the top.
        var standing = Server.Context.Store.GetCompetition(id);
        // Moves the stored week back by one instead of moving a clock. Last week then started at
        // 0, and 9000 held now makes a score of 9000.
        Server.Context.Store.SaveCompetition(id, standing with { Week = new WeekStart(Competition.Period - 1, 0) }, []);
        Server.Context.ChangeAttributes(id, new Dictionary<string, object?> { ["exp"] = 9000 });
        var settled = (Dictionary<string, object?>)(await SignInAndAsk(lastWeek: true)).Data["self"]!;
        Assert.Equal((1L, 9000L), (settled["place"], settled["score"]));

        await RestartAsync();
        // Read before the claim, so the last check can show that exactly 1000 was added over both
        // restarts.
        var coins = Server.Context.Attributes.GetInt(id, "coins");
        await SignInAsync(async client =>
        {
            Assert.Equal(settled, (await WeeklyAsync(client, 3, lastWeek: true)).Data["self"]);
            Assert.Equal(1, Server.Context.Attributes.GetInt(id, "lbExpDeltaWeekPlace"));
            var claim = await client.RequestAsync("action.run", 4, new() { ["actionID"] = "lb.claimReward" });
            Assert.Equal(("ok", 1000L), (claim.ErrorCode, claim.Data["reward"]));
        });

        await RestartAsync();
        await SignInAsync(async client =>
        {
            // The claim was made before the restart, so a refusal here shows that the payment
            // itself was stored.
            var again = await client.RequestAsync("action.run", 4, new() { ["actionID"] = "lb.claimReward" });
            Assert.Equal("paramsWrong", again.ErrorCode);
            Assert.False((await WeeklyAsync(client, 5, lastWeek: false)).Data.ContainsKey("self"));
        });
        Assert.Equal((coins + 1000, 0), (Server.Context.Attributes.GetInt(id, "coins"), Server.Context.Attributes.GetInt(id, "lbExpDeltaWeekPlace")));
    }

    [Fact]
    public async Task TheRoyalePathTheCrownAndTheChampionPointsOutliveARestart()
    {
        var id = await SignInAsync(_ => Task.CompletedTask);
        Server.Context.ChangeAttributes(id, new Dictionary<string, object?> { ["gameLevelID"] = 30 });
        for (var win = 0; win < 3; win++)
        {
            Competition.RoyaleWon(id);
            Competition.AddChampPoint(id);
        }

        var champ = Competition.ChampGet(id);
        await RestartAsync();
        // Three wins from level 1 lead to level 4 with 3 points.
        Assert.Equal((4, 3), ((int)Competition.RoyaleGet(id)["levelID"]!, (int)Competition.RoyaleGet(id)["points"]!));
        var kept = Competition.ChampGet(id);
        // Equal infos show that the same tournament goes on. The time left may have dropped by up
        // to 60 but not grown, as it would in a new one.
        Assert.Equal(champ["infos"], kept["infos"]);
        Assert.Equal(3, ((List<object?>)kept["players"]!).Cast<Dictionary<string, object?>>().Single(p => (int)p["id"]! == id)["pts"]);
        Assert.InRange((long)kept["timeLeft"]!, (long)champ["timeLeft"]! - 60, (long)champ["timeLeft"]!);

        // Starts at 3, so the path is complete only if the wins from before the restart still
        // count.
        for (var win = 3; win < Features.Competition.Competition.PathLength; win++)
        {
            Competition.RoyaleWon(id);
        }

        await RestartAsync();
        var coins = Server.Context.Attributes.GetInt(id, "coins");
        Assert.True(Competition.RoyaleCrown(id));
        await RestartAsync();
        // The crown was taken before this restart, so it must not be paid again from the finished
        // path.
        Assert.False(Competition.RoyaleCrown(id));
        Assert.Equal((1, 1), ((int)Competition.RoyaleGet(id)["crowns"]!, (int)Competition.RoyaleGet(id)["state"]!));
        Assert.True(Server.Context.Attributes.GetInt(id, "coins") > coins);
    }

    private static Task<WireMessage> WeeklyAsync(WireClient client, long request, bool lastWeek) =>
        client.RequestAsync("leaderboard.get", request, new() { ["boardID"] = "exp_delta_week", ["getSelf"] = true, ["getPrev"] = lastWeek });

    /// <summary>
    /// The board is caught in a local from inside the visit, because SignInAsync hands back only
    /// the account id.
    /// </summary>
    private async Task<WireMessage> SignInAndAsk(bool lastWeek)
    {
        WireMessage? board = null;
        await SignInAsync(async client => board = await WeeklyAsync(client, 3, lastWeek));
        return board!;
    }

    /// <summary>Comes back on the same device, so to the same account, and hands back its id.</summary>
    private async Task<long> SignInAsync(Func<WireClient, Task> visit)
    {
        await using var client = await WebSocketWireClient.ConnectAsync(Server.Port);
        // The visit runs while the client is connected; the connection is closed before the caller
        // gets the id.
        var (_, answer, _) = await client.RegisterAsync(Device);
        await visit(client);
        return (long)answer.Data["id"]!;
    }
}
