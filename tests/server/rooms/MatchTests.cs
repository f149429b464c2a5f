/*
 * Plays whole matches against a running server over real connections and checks what each player
 * is told, in what order, and what remains on the account afterwards. A test usually joins, asks
 * for a level, waits for the room.join push, sends game.ready and then clicks differences by
 * index. Waiting for a message is what reads the socket and steps the clock, and each message read
 * is appended to Player.Seen. The helpers at the end search that list backwards from a find, so a
 * test must first wait for the message it wants to reason about.
 */
using Twinsight.Platform;
using Twinsight.Server.Content;
using Twinsight.Server.Features.Rooms;
using Twinsight.Server.Wire;

namespace Twinsight.Server.Tests.Rooms;

public sealed class MatchTests : RoomTest
{
    /// <summary>
    /// Differences in one picture of the levels clicked through here. Indexes run on across a
    /// round's pictures, so picture 1 has 0 to 4 and picture 2 has 5 to 9.
    /// </summary>
    private const long Differences = 5;

    /// <summary>
    /// ConnectAsync compares the name with "WebSocket" exactly and takes the UDP road for any other
    /// text, so a misspelt entry would silently test UDP twice.
    /// </summary>
    public static TheoryData<string> Roads => ["WebSocket", "UDP"];

    [Theory]
    [MemberData(nameof(Roads))]
    public async Task APlayerWinsAWholeMatchAgainstASimulatedOne(string road)
    {
        await using var me = await JoinAsync(road);
        Assert.Equal(ErrorCodes.Ok, me.AskFor(FirstLevel).ErrorCode);
        var join = me.Push("room.join");

        // Numbers come off the wire as long and are compared boxed, so the expected ones need
        // their L: a boxed int 1 does not equal a boxed long 1.
        Assert.Equal(
            ("game.join", "", 1L, 1L, 1L, 1L, 2L),
            (join.Data["actionID"], join.Data["state"], join.Data["round"], join.Data["rounds"], join.Data["imageIndex"], join.Data["imageID"], join.Data["imagesAmount"]));
        var row = (Dictionary<string, object?>)join.Data["levelRow"]!;
        // Both key lists are sorted because only the set of columns matters, not the order in
        // which the row was written.
        Assert.Equal(LevelRows.Find(new ContentSource(), FirstLevel)!.Columns.Keys.Order(), row.Keys.Order());
        Assert.Equal((1L, Differences), (row["id"], row["diffAmount"]));
        var users = Player.Users(join);
        Assert.Equal(2, users.Count);
        Assert.All(users, u => Assert.True((long)u["maxMisses"]! > (long)u["misses"]!));
        // The list has one entry more than the match has rounds, and a round's star stands at its
        // 1-based number. One round gives two entries, with entry 0 left at zero.
        Assert.All(users, u => Assert.Equal([0L, 0L], ((List<object?>)u["roundStars"]!).Cast<long>()));
        Assert.False(me.Me(join).ContainsKey("facebook"));
        // Users builds a new list on each call but hands out the same dictionaries from the
        // message, so comparing by reference is enough to tell the two players apart.
        var bot = users.Single(u => u != me.Me(join));
        Assert.True(bot["name"] is string { Length: > 0 } && bot["avatarID"] is long avatar && avatar is >= 1 and <= Art.Portraits.AvatarCount);

        // The simulated player waits for the player, however long he takes: the ready answer is all that comes.
        Clock.Advance(TimeSpan.FromMinutes(1));
        var ready = me.Event("game.ready");
        Assert.Equal(ErrorCodes.Ok, ready.ErrorCode);
        // Event reads up to its own answer, so anything pushed during the minute would stand
        // between these two messages in Seen.
        Assert.Equal([join, ready], me.Seen.SkipWhile(m => m != join));

        // Hints cost the prices in order, a paid miss 30; 100 coins pay for two hints and not for the miss after them.
        Assert.Equal(ErrorCodes.Ok, me.Action("game.payHint").ErrorCode);
        Assert.Equal(ErrorCodes.Ok, me.Action("game.payHint").ErrorCode);
        Assert.Equal("notEnoughMoney", me.Action("game.payMiss").ErrorCode);
        // The two hints took 80 of the 100 coins. The refused miss, at 30, must leave the
        // remaining 20 untouched.
        Assert.Equal(20L, me.Attributes()["coins"]);
        // A miss on index 0 does not use that index up: FindPicture still finds it below.
        Assert.Equal(ErrorCodes.Ok, me.Click(0, hit: false).ErrorCode);

        me.FindPicture(Differences, 1);
        Assert.Equal(2L, me.Push("image.nextID").Data["imageID"]);
        // Starts at the find of index 4, which completes the first picture. The score of that find
        // is sent before game.clicked and so falls outside the tail.
        Assert.Equal(["game.clicked", "game.stats", "image.nextID"], Tail(me, Differences - 1));

        // A replayed find is answered and counted once.
        var replay = me.Send("room.event", new() { ["actionID"] = "game.click", ["hit"] = true, ["idx"] = Differences - 1 });
        // Only the messages from the repeated click up to its answer are searched. The score of
        // the first find of index 4 was read earlier and cannot be mistaken for a second one.
        Assert.DoesNotContain(UntilAnswer(me, replay), m => m.Type == "game.score" && Equals(m.Data["userID"], me.Id));

        me.FindPicture(Differences, 2);
        var finish = me.Push("game.finish");
        // Index 9 is the last of the second picture, so this find ends the round and, in a level
        // of one round, the match too. The first score is for the round and the second for the
        // game, as the next check shows.
        Assert.Equal(["game.clicked", "game.stats", "game.score", "game.star", "game.score", "game.finish"], Tail(me, 2 * Differences - 1));
        Assert.Equal(
            [(me.Id, "round"), (me.Id, "game")],
            me.Seen.Where(m => m.Type == "game.score" && m.Data["src"] is "round" or "game").Select(m => ((long)m.Data["userID"]!, (string)m.Data["src"]!)));
        Assert.Equal(me.Id, me.Seen.Single(m => m.Type == "game.star").Data["userID"]);
        Assert.Equal(false, me.Me(finish)["isDead"]);
        Assert.Equal(true, Player.Users(finish).Single(u => u != me.Me(finish))["isDead"]);

        // Each find was scored before it was shown, its own points first.
        Assert.All(
            me.Seen.Select((m, at) => (m, at)).Where(p => p.m.Type == "game.clicked" && Equals(p.m.Data["userID"], me.Id)),
            p => Assert.Equal("hit", me.Seen.Take(p.at).Reverse().TakeWhile(m => m.Type == "game.score" && Equals(m.Data["userID"], me.Id)).Last().Data["src"]));

        // The end was seen: the player is free, and the pictures played are on his account.
        Assert.Equal(ErrorCodes.Ok, me.Event("game.ready").ErrorCode);
        // The first game.ready after the finish was still accepted and released the player, so the
        // same message now finds him in no room.
        Assert.Equal("notInRoom", me.Event("game.ready").ErrorCode);
        var attributes = me.Attributes();
        Assert.Equal((2L, 2L), (attributes["fakeImageID5"], attributes["lastImageID5"]));

        // The win is on the map: the star of the one round he led, his points as experience, the next level open.
        var episode = (Dictionary<string, object?>)((List<object?>)me.Action("user.info").Data["episodes"]!)[0]!;
        Assert.Equal((1L, 1L), (episode["stars"], ((List<object?>)episode["starsArray"]!)[0]));
        Assert.Equal(2L, attributes["gameLevelID"]);
        Assert.True((long)attributes["exp"]! > 0);
        // The last level pushed during play must be the one stored, or the client would show
        // another level after its next login.
        Assert.Equal(me.Seen.Last(m => m.Type == "user.level").Data["level"], attributes["level"]);
    }

    [Fact]
    public async Task TheLogTellsEachLoginAndEachMatchsStartAndEndByAccountAndNeverASecret()
    {
        var lines = new List<string>();
        // A named local function, so that the same handler can be taken off the log again in the
        // finally block. Left on, it would go on collecting the lines of later tests.
        void Keep(string message, string stack, LogType type) => lines.Add(message);
        Log.MessageLogged += Keep;
        try
        {
            await using var me = await JoinAsync("WebSocket");
            me.AskFor(FirstLevel);
            me.Push("room.join");
            me.Event("game.ready");
            // Leaving after game.ready but before the finish is what produces the "left match 1"
            // line.
            me.Event("game.leave");
            await using var again = await LogInAgainAsync(me, "UDP");
            again.AskFor(FirstLevel);
            again.Push("room.join");
            // Nobody sends game.ready in the second room, so these ten minutes let it give up. The
            // room.dead push shows that this has happened before the lines are compared.
            Clock.Advance(TimeSpan.FromMinutes(10));
            again.Push("room.dead");

            // Only account and match lines are compared, without their prefix. A login line ends
            // in a word that differs from run to run, so it is cut at its last space and the
            // expected text stops at "connection".
            Assert.Equal(
                [
                    $"Account {me.Id} logged in on WebSocket connection",
                    $"Match 1 started: classic level {FirstLevel}, account {me.Id}.",
                    $"Account {me.Id} left match 1.",
                    $"Account {me.Id} logged in on UDP connection",
                    $"Match 2 started: classic level {FirstLevel}, account {me.Id}.",
                    "Match 2 given up: no player was ready.",
                ],
                lines.Where(line => line.StartsWith("[Server] Account", StringComparison.Ordinal) || line.StartsWith("[Server] Match", StringComparison.Ordinal))
                    .Select(line => line["[Server] ".Length..]).Select(line => line.Contains("logged in", StringComparison.Ordinal) ? line[..line.LastIndexOf(' ')] : line));
            // Looks through all collected lines, not just the account and match lines compared
            // above, since a secret could slip out in any of them.
            Assert.DoesNotContain(lines, line => line.Contains(me.Password, StringComparison.Ordinal) || line.Contains(me.Uid, StringComparison.Ordinal));
        }
        finally
        {
            Log.MessageLogged -= Keep;
        }
    }

    [Fact]
    public async Task AMatchStillRunningWhenTheServerStopsLeavesTheClosedStoreAlone()
    {
        await using var me = await JoinAsync("UDP");
        me.AskFor(ThreePlayerLevel);
        me.Push("room.join");
        me.Event("game.ready");
        var failures = new List<string>();
        void Watch(string message, string stack, LogType type)
        {
            if (type is LogType.Exception or LogType.Error)
            {
                failures.Add(message);
            }
        }

        // The server stops while the round is running and before Watch is attached, so only what
        // the leftover timers do afterwards counts as a failure.
        await Server.StopAsync();
        Log.MessageLogged += Watch;
        try
        {
            // The simulated players' finds and the round's end would come in this time.
            for (var second = 0; second < 600; second++)
            {
                // Ten minutes in steps of one second, enough for the simulated players to have
                // played on if their timers still acted.
                Clock.Advance(TimeSpan.FromSeconds(1));
            }
        }
        finally
        {
            Log.MessageLogged -= Watch;
        }

        Assert.Empty(failures);
    }

    [Fact]
    public async Task AnIdlePlayerIsOutrunAndLeavesWhenOut()
    {
        // The player only waits here, so a coarser step saves looks at the socket: a simulated
        // minute takes 240 frames of 250 ms instead of 3000 of 20 ms.
        Frame = TimeSpan.FromMilliseconds(250);
        await using var me = await JoinAsync("WebSocket");
        me.AskFor(ThreePlayerLevel);
        me.Push("room.join");
        me.Event("game.ready");
        var round = me.Push("game.round");

        Assert.Equal(true, me.Me(round)["isDead"]);
        Assert.Equal(0L, me.Me(round)["score"]);
        var finds = me.Seen.Where(m => m.Type == "game.clicked").ToList();
        Assert.Equal(2, me.Seen.Count(m => m.Type == "game.stats"));
        // A player may find an index only once, so no pair of user and index comes twice. Two
        // players finding the same index is allowed.
        Assert.Equal(finds.Count, finds.DistinctBy(m => (m.Data["userID"], m.Data["idx"])).Count());
        // The idle player finds nothing, so the finds belong to the two simulated ones. One of
        // them finding both pictures makes 10, both finding everything makes 20.
        Assert.InRange(finds.Count, 2 * Differences, 4 * Differences);
        // FirstScoreBefore gives an empty type when no score stands directly before a find, so a
        // find shown without its score fails here as well.
        Assert.All(
            me.Seen.Select((m, at) => (m, at)).Where(p => p.m.Type == "game.clicked"),
            p => Assert.Equal(("game.score", p.m.Data["userID"]), FirstScoreBefore(me, p.at)));

        // Out of the match, the client leaves it and is free for the next.
        Assert.Equal(ErrorCodes.Ok, me.Event("game.leave").ErrorCode);
        Assert.Equal("notInRoom", me.Event("game.ready").ErrorCode);
        Assert.Equal(ErrorCodes.Ok, me.AskFor(FirstLevel).ErrorCode);
        // An empty state marks a fresh match. A player put back into a running one gets
        // "round_end" or "game" instead.
        Assert.Equal("", me.Push("room.join").Data["state"]);
    }

    [Fact]
    public async Task HintsCostTheListThePlayersStartAttributeChose()
    {
        await using var me = await JoinAsync("WebSocket");
        // Set before the level is asked for, so that the choice is already on the account when the
        // room is made.
        Assert.Equal(ErrorCodes.Ok, me.Request("attr.set", new() { ["key"] = "abTipPrice", ["val"] = 1L }).ErrorCode);
        me.AskFor(FirstLevel);
        me.Push("room.join");
        me.Event("game.ready");

        // Choice 1 selects the list tipPrices2. The expected cost is read from the game variables,
        // so the test follows a change of the prices.
        var second = ((IEnumerable<object>)GameVariables.All.Single(v => v.Key == "tipPrices2").Value!).Cast<int>().Take(2).Sum();
        Assert.Equal(ErrorCodes.Ok, me.Action("game.payHint").ErrorCode);
        Assert.Equal(ErrorCodes.Ok, me.Action("game.payHint").ErrorCode);
        Assert.Equal((long)(Features.Attributes.AttributeCatalog.StartingCoins - second), me.Attributes()["coins"]);
    }

    /// <summary>Level 35 has 6 differences only in the standard table; level 16 has 3 seats in the default table and 2 in the easy start.</summary>
    [Theory]
    [InlineData(0L, 35, "diffAmount", 6L)]
    [InlineData(1L, 35, "diffAmount", 5L)]
    [InlineData(1L, ThreePlayerLevel, "playerAmount", 3L)]
    [InlineData(2L, ThreePlayerLevel, "playerAmount", 2L)]
    public async Task TheRoomPlaysTheLevelOfTheTableThePlayersClientReads(long choice, int level, string column, long expected)
    {
        await using var me = await JoinAsync("UDP");
        Assert.Equal(ErrorCodes.Ok, me.Request("attr.set", new() { ["key"] = "abGameLevels", ["val"] = choice }).ErrorCode);
        me.AskFor(level);
        var join = me.Push("room.join");

        Assert.Equal(expected, ((Dictionary<string, object?>)join.Data["levelRow"]!)[column]);
        // The seats the player does not fill are taken by simulated ones, so the number of users
        // must match the row: level 16 shows 3 users for choice 1 and 2 for choice 2.
        Assert.Equal(((Dictionary<string, object?>)join.Data["levelRow"]!)["playerAmount"], (long)Player.Users(join).Count);
    }

    [Fact]
    public async Task AMatchThePlayerNeverTookPartInIsNoLossOfHisAndOneHeLeftIs()
    {
        await using var me = await JoinAsync("WebSocket");

        // His client never came into the room: a second request takes him elsewhere, and the first match is no loss.
        me.AskFor(FirstLevel);
        me.Push("room.join");
        me.AskFor(FirstLevel);
        me.Push("room.join");
        // The first match was left without a game.ready from him, so asking for another one costs
        // nothing.
        Assert.Equal(0L, LoseTimeout(me));

        // Once he has taken part, asking for another match walks out of this one.
        me.Event("game.ready");
        me.AskFor(FirstLevel);
        me.Push("room.join");
        // The only difference from the first half is the game.ready before the new request, which
        // makes leaving a loss.
        Assert.True(LoseTimeout(me) > 0);
    }

    [Fact]
    public async Task APlayerOutrunInARoundPlayedWithoutHimGetsNoLoseTimeout()
    {
        await using var absent = await JoinAsync("UDP");
        await using var present = await JoinAsync("WebSocket");
        JoinTogether(ThreePlayerLevel, absent, present);

        // The other player is ready, and the round starts without the first, whose client never came into the room.
        present.Event("game.ready");
        Clock.Advance(TimeSpan.FromMinutes(1));
        // The click is accepted only because the round is running, which proves that it started
        // without the absent player.
        Assert.Equal(ErrorCodes.Ok, present.Click(0).ErrorCode);
        // A player who never sent game.ready keeps his seat and is still told how the round ended.
        var round = absent.Push("game.round");

        Assert.Equal(true, absent.Me(round)["isDead"]);
        Assert.Equal(0L, LoseTimeout(absent));
    }

    [Fact]
    public async Task ARoomNobodyIsReadyForDiesAndSaysSo()
    {
        await using var me = await JoinAsync("UDP");
        me.AskFor(FirstLevel);
        me.Push("room.join");
        Clock.Advance(TimeSpan.FromMinutes(10));
        var dead = me.Push("room.dead");

        Assert.Equal((ErrorCodes.Ok, 0), (dead.ErrorCode, dead.Data.Count));
        // The room is gone together with the push, so a late game.ready is refused and not taken
        // as a start.
        Assert.Equal("notInRoom", me.Event("game.ready").ErrorCode);
    }

    [Fact]
    public async Task TwoPlayersWhoAskTogetherShareARoom()
    {
        await using var first = await JoinAsync("WebSocket");
        await using var second = await JoinAsync("UDP");
        var joins = JoinTogether(ThreePlayerLevel, first, second);
        var (joinFirst, joinSecond) = (joins[0], joins[1]);

        Assert.Equal(joinFirst.Data["roomID"], joinSecond.Data["roomID"]);
        var users = Player.Users(joinFirst);
        // The ids are sorted because the order of the seats is not part of what is checked here.
        Assert.Equal(
            [first.IdText, second.IdText],
            users.Where(u => u["isBot"] is false).Select(u => (string)u["id"]!).Order());
        Assert.Single(users, u => u["isBot"] is true);
        Assert.Equal(2L, joinFirst.Data["rounds"]);

        first.Event("game.ready");
        second.Event("game.ready");
        first.Click(0);
        // The second player must have read the find before Sources looks for it, since that helper
        // searches only what he has already seen.
        second.Until(m => m.Type == "game.clicked" && Equals(m.Data["userID"], first.Id));
        // The first to find an index gets "hitFirst" on top of "hit". The second player's click on
        // the same index 0 below earns only "hit".
        Assert.Equal(["hit", "hitFirst"], Sources(second, first.Id));
        second.Click(0);
        first.Until(m => m.Type == "game.clicked" && Equals(m.Data["userID"], second.Id));
        Assert.Equal(["hit"], Sources(first, second.Id));
    }

    [Fact]
    public async Task APlayerWhoDropsOutGetsTheRoomBackEachTimeHeLogsIn()
    {
        // Not held by await using, because the variable is given a new connection at each login.
        // Each one is closed by hand, which is also how the player drops out.
        var me = await JoinAsync("UDP");
        me.AskFor(ThreePlayerLevel);
        var join = me.Push("room.join");
        me.Event("game.ready");
        me.FindPicture(Differences, 1);
        var next = me.Push("image.nextID");
        me.FindPicture(Differences, 2);
        var round = me.Push("game.round");

        // Finishing the second picture ended round 1, so the push already announces round 2 with
        // its first picture.
        Assert.Equal((2L, 1L), (round.Data["round"], round.Data["imageIndex"]));
        Assert.NotEqual(next.Data["imageID"], round.Data["imageID"]);
        var won = me.Seen.Where(m => m.Type == "game.score" && Equals(m.Data["userID"], me.Id)).Sum(m => (long)m.Data["val"]!);
        Assert.Equal(won, me.Me(round)["score"]);
        // The round puts out exactly one of the two simulated players, and the player who led it
        // stays in.
        Assert.Single(Player.Users(round), u => u["isDead"] is true && u["id"] as string != me.IdText);
        await me.DisposeAsync();

        // Between the rounds.
        me = await LogInAgainAsync(me, "WebSocket");
        // Nothing was asked for on the new connection: logging in is enough for the room to send
        // its state again.
        var between = me.Push("room.join");
        Assert.Equal(("game.join", "round_end", 2L), (between.Data["actionID"], between.Data["state"], between.Data["round"]));
        // Two rounds give three entries, and the star for round 1 stands at index 1.
        Assert.Equal([0L, 1L, 0L], ((List<object?>)me.Me(between)["roundStars"]!).Cast<long>());
        Assert.Equal(join.Data["roomID"], between.Data["roomID"]);

        // The simulated players wait for the player in this round too.
        Clock.Advance(TimeSpan.FromMinutes(1));
        var ready = me.Event("game.ready");
        Assert.Equal([between, ready], me.Seen.SkipWhile(m => m != between));

        // In the middle of a round, with its finds and its miss.
        me.Click(0);
        me.Click(1);
        me.Click(0, hit: false);
        await me.DisposeAsync();
        me = await LogInAgainAsync(me, "UDP");
        var during = me.Push("room.join");
        var mine = me.Me(during);
        Assert.Equal(("game", 2L), (during.Data["state"], during.Data["round"]));
        // Indexes 0 and 1 were found before the drop, and the miss on index 0 does not undo its
        // find.
        Assert.Equal([true, true, false, false, false], ((List<object?>)mine["hits"]!).Take(5));
        // Two finds make 20 points, and the one free miss taken is still counted on the new
        // connection.
        Assert.Equal((20L, 1L), (mine["scoreHit"], mine["misses"]));
        Assert.True((long)mine["maxMisses"]! > 1);
        Assert.Equal(ErrorCodes.Ok, me.Click(2).ErrorCode);
        await me.DisposeAsync();
    }

    [Fact]
    public async Task ABadRoomMessageIsRefusedAndTheMatchGoesOn()
    {
        await using var sender = await JoinAsync("WebSocket");
        await using var other = await JoinAsync("UDP");
        await using var outsider = await JoinAsync("WebSocket");
        JoinTogether(ThreePlayerLevel, sender, other);
        sender.Event("game.ready");
        other.Event("game.ready");

        // Each row is one message and the code it must be refused with. Index 999 lies outside the
        // round and is a bad parameter, while index 5 exists but belongs to the second picture,
        // which is not open yet, so it is a wrong state.
        var cases = new (Player Who, string Type, Dictionary<string, object?> Data, string Code)[]
        {
            (sender, "room.event", new() { ["actionID"] = "game.click" }, ErrorCodes.ParamsWrong),
            (sender, "room.event", new() { ["actionID"] = "game.click", ["hit"] = "yes", ["idx"] = 0L }, ErrorCodes.ParamsWrong),
            (sender, "room.event", new() { ["actionID"] = "game.click", ["hit"] = true, ["idx"] = 999L }, ErrorCodes.ParamsWrong),
            (sender, "room.event", new() { ["actionID"] = "game.click", ["hit"] = true, ["idx"] = Differences }, "wrongState"),
            (sender, "room.event", new() { ["actionID"] = "game.nonsense" }, ErrorCodes.UnknownRequest),
            (outsider, "room.event", new() { ["actionID"] = "game.ready" }, "notInRoom"),
            (outsider, "room.event", new() { ["actionID"] = "game.click", ["hit"] = true, ["idx"] = 0L }, "notInRoom"),
            (outsider, "action.run", new() { ["actionID"] = "game.payHint" }, "wrongState"),
            (outsider, "matchmaking.add", new() { ["typeID"] = "game", ["levelID"] = 99_999L, ["subtype"] = "" }, ErrorCodes.ParamsWrong),
            (outsider, "matchmaking.add", new() { ["typeID"] = "game", ["levelID"] = 99_999L, ["subtype"] = "royale" }, ErrorCodes.ParamsWrong),
            (outsider, "matchmaking.add", new() { ["levelID"] = 1L }, ErrorCodes.ParamsWrong),
        };
        // The type stands on both sides only so that a failed comparison names the request it
        // belongs to.
        Assert.All(cases, c => Assert.Equal((c.Type, c.Code), (c.Type, c.Who.Request(c.Type, c.Data).ErrorCode)));

        // Index 1 was in none of the refused messages to this room. Both players can still find
        // it, so the round and both connections have survived.
        Assert.Equal(ErrorCodes.Ok, other.Click(1).ErrorCode);
        sender.Until(m => m.Type == "game.clicked" && Equals(m.Data["userID"], other.Id));
        Assert.Equal(ErrorCodes.Ok, sender.Click(1).ErrorCode);
        Assert.False(sender.Client.IsClosed);
    }

    /// <summary>
    /// Walks back from a position over the unbroken run of scores before it and takes the earliest.
    /// For hit, hitFirst, clicked that is the hit. With no score directly before, it returns an
    /// empty type that matches no find.
    /// </summary>
    private static (string, object?) FirstScoreBefore(Player player, int at)
    {
        var scores = player.Seen.Take(at).Reverse().TakeWhile(m => m.Type == "game.score").ToList();
        return scores.Count == 0 ? ("", null) : (scores[^1].Type, scores[^1].Data["userID"]);
    }

    /// <summary>The types of the messages from the player's find of that index on.</summary>
    private static List<string> Tail(Player player, long idx) =>
        [.. player.Seen.Skip(player.Seen.FindLastIndex(m => m.Type == "game.clicked" && Equals(m.Data["userID"], player.Id) && Equals(m.Data["idx"], idx)))
            .Where(m => m.Id == 0 && m.Type is not ("attr.changed" or "user.level")).Select(m => m.Type)];

    /// <summary>
    /// Returns just the messages read from now on, ending with the answer. Pushes carry id 0 and
    /// are passed over, and Next also adds each message to Seen, so the later checks lose nothing.
    /// </summary>
    private static List<Twinsight.Server.Wire.WireMessage> UntilAnswer(Player player, long id)
    {
        var seen = new List<WireMessage>();
        while (seen.LastOrDefault()?.Id != id)
        {
            seen.Add(player.Next());
        }

        return seen;
    }

    /// <summary>
    /// This is a request of its own, so pushes waiting before its answer are read into Seen, and a
    /// later Push would no longer find them.
    /// </summary>
    private static long LoseTimeout(Player player) => (long)player.Action("user.info").Data["loseTimeout"]!;

    /// <summary>The sources of the scores the player saw for a member, since the member's last find before them.</summary>
    private static List<string> Sources(Player player, long member)
    {
        // If the member has no find yet the index is -1, Take gives nothing and the result is
        // empty. The second Reverse puts the scores back into the order they were sent in.
        var clicked = player.Seen.FindLastIndex(m => m.Type == "game.clicked" && Equals(m.Data["userID"], member));
        return [.. player.Seen.Take(clicked).Reverse().TakeWhile(m => m.Type == "game.score").Reverse()
            .Where(m => Equals(m.Data["userID"], member)).Select(m => (string)m.Data["src"]!)];
    }

    /// <summary>The players ask for one level, then each for a room, in their order; the rooms' join pushes, in the same order.</summary>
    private static WireMessage[] JoinTogether(int level, params Player[] players)
    {
        // All requests go out before any wait for a room. Waiting steps the clock, and a wait
        // between them could close the first player's room before the others had asked.
        foreach (var player in players)
        {
            player.AskFor(level);
        }

        return [.. players.Select(player => player.Push("room.join"))];
    }
}
