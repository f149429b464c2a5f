/*
 * Runs the client library through one whole match on the test server, once over UDP and once over
 * a web socket. The test thread acts as the client's main thread: Step advances the server's clock
 * and pumps that thread until an awaited state is reached. Pushes from the server are gathered in
 * a list, which the test both waits on and checks at the end.
 */
using System.Text.Json;
using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using Twinsight.Platform;

namespace Twinsight.Server.Tests.Rooms;

/// <summary>The game's own backend client, on each road, through a whole match against a simulated player.</summary>
public sealed class GameClientTests : RoomTest
{
    /// <summary>
    /// Five differences on each of two pictures make the ten clicks that win the match.
    /// </summary>
    private const int Differences = 5;
    private const int PicturesPerRound = 2;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGameClientPlaysAWholeMatch(bool udp)
    {
        // Kept so that the finally block can give the test runner its own context back after the
        // thread was adopted.
        var runner = SynchronizationContext.Current;
        Host.MainThread.Adopt();
        try
        {
            var config = new QuorinConfig("test") { ClientKey = ServerOptions.GameClientKey };
            // Only one kind of address is configured, so the client has no other road to fall back
            // on.
            config.InitializeFromJSON(udp
                ? $$"""{"client_key":"{{ServerOptions.GameClientKey}}","server_udp_urls":["127.0.0.1:{{Server.Port}}"]}"""
                : $$"""{"client_key":"{{ServerOptions.GameClientKey}}","server_urls":["ws://127.0.0.1:{{Server.Port}}/wss_16000/"]}""");
            using var communicator = new QuorinCommunicator(config);
            var auth = new AuthSubsystem(communicator, config);
            var api = new QuorinApiService(communicator, (type, data) => new QuorinCommunicatorRequest(communicator, auth, type, data));
            var pushes = new List<(string Type, JsonElement Data)>();
            communicator.MessageReceived += (type, code, data, id) =>
            {
                // Id 0 marks a push, as opposed to the answer to a request. Clone makes the
                // element independent of the JsonDocument it was parsed from.
                if (id == 0 && data is not null)
                {
                    pushes.Add((type, JsonDocument.Parse(data.ToJSONString()).RootElement.Clone()));
                }
            };

            communicator.Start();
            Step(() => auth.UserID != 0 && communicator.LoggedIn);

            // The ready event is held by the client until the room is joined.
            string? added = null, ready = null;
            api.Matchmaking.Add("game", FirstLevel, "", code => added = code);
            api.Room.GameReady(code => ready = code);
            Step(() => ready is not null);
            // Only the ready callback was awaited; since it is held until the room is joined, the
            // matchmaking answer must have come by then too.
            Assert.Equal(("ok", "ok"), (added, ready));
            var join = pushes.Single(p => p.Type == "room.join").Data;
            Assert.Equal(2, join.GetProperty("users").GetArrayLength());

            var clicks = new List<string>();
            for (var picture = 1; picture <= PicturesPerRound; picture++)
            {
                for (var j = 0; j < Differences; j++)
                {
                    // Difference numbers run on across pictures: 0 to 4 on the first, 5 to 9 on
                    // the second. There is no Step between the clicks, so the test does not
                    // advance the clock while it queues them.
                    api.Room.GameClick(true, Differences * (picture - 1) + j, (code, imageId) => clicks.Add(code));
                }

                // Any also matches pushes received earlier, so each awaited type may be waited for
                // only once, as is the case with two pictures.
                var awaited = picture < PicturesPerRound ? "image.nextID" : "game.finish";
                Step(() => pushes.Any(p => p.Type == awaited));
            }

            Assert.Equal(Enumerable.Repeat("ok", Differences * PicturesPerRound), clicks);
            // The finish message carries user ids as strings, so the client's numeric id is turned
            // into text to compare.
            var me = auth.UserID.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var users = pushes.Single(p => p.Type == "game.finish").Data.GetProperty("users").EnumerateArray().ToList();
            Assert.False(users.Single(u => u.GetProperty("id").GetString() == me).GetProperty("isDead").GetBoolean());
            Assert.True(users.Single(u => u.GetProperty("id").GetString() != me).GetProperty("isDead").GetBoolean());
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(runner);
        }
    }

    /// <summary>Frames of the clock and the client's main thread until the condition holds.</summary>
    private void Step(Func<bool> condition)
    {
        // The limit of 30 seconds is real time, while the game's clock moves one frame per round.
        // Pumping comes before the condition, so callbacks run in a round are seen in that same
        // round, and the yield lets other threads work.
        var reached = SpinWait.SpinUntil(
            () =>
            {
                Clock.Advance(Frame);
                Host.MainThread.Pump();
                Thread.Yield();
                return condition();
            },
            TimeSpan.FromSeconds(30));
        Assert.True(reached, "The client did not get there.");
    }
}
