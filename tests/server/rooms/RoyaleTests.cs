/*
 * Plays royale matches as one joined client and checks the server's answers and pushed messages.
 * Both tests take the same path: a matchmaking request, the room.join push, then game.ready before
 * each round and a wait for royale.round or royale.finish. The first finds the differences in
 * every picture and must win the bracket, while the second only reports ready and follows its team
 * until it is out or has won. The helpers at the end cast the untyped message data.
 */
using System.Text.Json;
using Twinsight.Server.Wire;

namespace Twinsight.Server.Tests.Rooms;

public sealed class RoyaleTests : RoomTest
{
    private const long Differences = 5;
    private const long Pictures = 2;

    [Fact]
    public async Task AWholeSixteenPlayerBracketIsWonAndClimbsThePath()
    {
        await using var me = await JoinAsync("WebSocket");
        var ask = me.Request("matchmaking.add", new() { ["typeID"] = "game", ["levelID"] = 1L, ["subtype"] = "royale" });
        Assert.Equal(ErrorCodes.Ok, ask.ErrorCode);
        var join = me.Push("room.join");

        Assert.Equal("royale", join.Data["subtype"]);
        // The values are boxed, so the expected numbers must be longs: a boxed int 1 would not
        // equal 1L.
        Assert.Equal((1L, 16L), (Row(join)["id"], Row(join)["playerAmount"]));
        var users = Player.Users(join);
        Assert.Equal(
            [(me.IdText, false, false), (Id(users[1]), true, true), (Id(users[2]), true, false), (Id(users[3]), true, false)],
            users.Select(u => ((string)u["id"]!, (bool)u["isBot"]!, (bool)u["isFriend"]!)));
        // Eight teams of two make the sixteen players.
        var teams = List(join, "royaleTeams");
        Assert.Equal(8, teams.Count);
        // The player's own profile is the empty string, which is not valid JSON, so the check
        // below skips that first entry and parses the other fifteen.
        Assert.Equal("", teams[0]["fb1"]);

        // Every simulated face has a picture to show, or its card would wait for ever.
        Assert.All(teams.SelectMany(t => new[] { t["fb1"], t["fb2"] }).Skip(1), profile =>
            Assert.NotEqual("", JsonDocument.Parse((string)profile!).RootElement.GetProperty("photo_medium").GetString()));
        // Game g pairs teams 2g and 2g + 1, so game 3 has teams 6 and 7; a winnerID of -1 means
        // undecided.
        Assert.Equal(
            [(0L, 0L, 1L, -1L), (1L, 2L, 3L, -1L), (2L, 4L, 5L, -1L), (3L, 6L, 7L, -1L)],
            List(join, "royaleGames").Select(g => ((long)g["id"]!, (long)g["teamID1"]!, (long)g["teamID2"]!, (long)g["winnerID"]!)));

        var rounds = new List<WireMessage>();
        // Eight teams halve to four, two and one, hence three rounds.
        for (var round = 1; round <= 3; round++)
        {
            Assert.Equal(ErrorCodes.Ok, me.Event("game.ready").ErrorCode);
            for (var picture = 1L; picture <= Pictures; picture++)
            {
                me.FindPicture(Differences, picture);
            }

            // The "or" belongs to the type pattern, so the Id must be 0 for both message types.
            rounds.Add(me.Until(m => m.Type is "royale.round" or "royale.finish" && m.Id == 0));
        }

        Assert.Equal(["royale.round", "royale.round", "royale.finish"], rounds.Select(m => m.Type));
        // A royale.round message carries the number of the round to come, so 2 follows the first
        // win; the finish repeats 3.
        Assert.Equal([2L, 3L, 3L], rounds.Select(m => (long)m.Data["round"]!));
        var games = List(rounds[^1], "games");
        // The list accumulates over the rounds: 4 + 2 + 1 games, with the final last.
        Assert.Equal(7, games.Count);
        Assert.All(games, g => Assert.NotEqual(-1L, g["winnerID"]));
        Assert.Equal(0L, games[^1]["winnerID"]);

        // The next round's pairings come last, undecided.
        Assert.Equal(2, List(rounds[0], "games").Count(g => (long)g["winnerID"]! == -1));
        Assert.Equal(2L, me.Action("royale.get").Data["levelID"]);
        Assert.True(Convert.ToInt64(me.Attributes()["exp"], System.Globalization.CultureInfo.InvariantCulture) > 0);
    }

    [Fact]
    public async Task AnIdlePlayersTeamIsKnockedOutAndLeavesFree()
    {
        await using var me = await JoinAsync("WebSocket");
        me.Request("matchmaking.add", new() { ["typeID"] = "game", ["levelID"] = 1L, ["subtype"] = "royale" });
        me.Push("room.join");
        var level = me.Action("royale.get").Data["levelID"];
        // A refused game.ready leaves null here, which skips the loop and fails at the NotNull
        // check.
        var end = me.Event("game.ready") is { ErrorCode: ErrorCodes.Ok } ? me.Until(m => m.Type is "royale.round" or "royale.finish") : null;

        // Alone, the mate may still carry a round; sooner or later the team goes out or wins it all.
        while (end is { Type: "royale.round" } && !(bool)Player.Users(end)[0]["isDead"]!)
        {
            Assert.Equal(ErrorCodes.Ok, me.Event("game.ready").ErrorCode);
            end = me.Until(m => m.Type is "royale.round" or "royale.finish");
        }

        Assert.NotNull(end);
        Assert.Equal("game_end", end.Data["state"]);
        // Only a knocked-out player must keep his level; after a win it is left unchecked.
        if ((bool)Player.Users(end)[0]["isDead"]!)
        {
            Assert.Equal(level, me.Action("royale.get").Data["levelID"]);
        }

        // Leaving comes before the new request, whose Ok shows that the player can queue again.
        Assert.Equal(ErrorCodes.Ok, me.Event("game.leave").ErrorCode);
        Assert.Equal(ErrorCodes.Ok, me.Request("matchmaking.add", new() { ["typeID"] = "game", ["levelID"] = 1L, ["subtype"] = "royale" }).ErrorCode);
    }

    private static string Id(Dictionary<string, object?> user) => (string)user["id"]!;

    private static Dictionary<string, object?> Row(WireMessage join) => (Dictionary<string, object?>)join.Data["royaleRow"]!;

    private static List<Dictionary<string, object?>> List(WireMessage message, string key) =>
        [.. ((List<object?>)message.Data[key]!).Cast<Dictionary<string, object?>>()];
}
