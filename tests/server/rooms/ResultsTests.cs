/*
 * Plays a one-round match by calling the lobby and the room directly, to check that the outcome is
 * recorded before game.finish is sent. The account is logged in on a connection that keeps its
 * messages in a list, then seated, gathered, made ready and clicked through to the end. Recorder
 * looks at that same list when the outcome arrives, which is how the order of the two becomes
 * visible.
 */
using Twinsight.Server.Accounts;
using Twinsight.Server.Content;
using Twinsight.Server.Dispatch;
using Twinsight.Server.Features.Rooms;
using Twinsight.Server.Wire;

namespace Twinsight.Server.Tests.Rooms;

/// <summary>A room driven directly, with a connection that only records what it is sent.</summary>
public sealed class ResultsTests : RoomTest
{
    [Fact]
    public void EachOutcomeIsRecordedBeforeThePlayerHearsIt()
    {
        var folder = Directory.CreateTempSubdirectory("twinsight-results-").FullName;
        using var store = new AccountStore(Path.Combine(folder, "accounts.db"));
        var content = new ContentSource();
        var server = new ServerContext(new ServerOptions { DataDirectory = "." }, store, content);
        var account = store.Create(server.UnixNow).Account.Id;
        var connection = new RecordingConnection();
        server.LogIn(connection, account);
        var recorder = new Recorder(connection);
        var lobby = new Lobby(server, recorder);

        var (room, opened) = lobby.Seat(account, LevelRows.Find(content, FirstLevel)!);
        lobby.Gathered(room, opened);
        // The room opens once the gather window has passed. Advancing the stepped clock runs the
        // timers that are due, so room.join can be checked without waiting.
        Clock.Advance(Lobby.GatherWindow);
        Assert.Contains(connection.Sent, m => m.Type == "room.join");
        room.Ready(RoomEvent(server, connection, "game.ready"));
        // Two pictures of five differences, in ascending order because the second picture's
        // indexes are refused until the first is done.
        for (var idx = 0L; idx < 10; idx++)
        {
            room.Click(RoomEvent(server, connection, "game.click", new() { ["hit"] = true, ["idx"] = idx }));
        }

        var outcome = Assert.Single(recorder.Outcomes);
        Assert.Equal((account, FirstLevel, true, false, 1), (outcome.Account, outcome.LevelId, outcome.Won, outcome.Left, outcome.RoundStars));
        Assert.False(recorder.FinishSeenFirst);
        // Without this check the one above would also pass if no game.finish had been sent at all.
        Assert.Contains(connection.Sent, m => m.Type == "game.finish");
        // The database has to be closed before its folder can be deleted, so the store is disposed
        // here and not only at the end of the using scope.
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private static Request RoomEvent(ServerContext server, ClientConnection connection, string action, Dictionary<string, object?>? data = null) =>
        new(server, connection, new WireMessage("room.event", 1, null, new(data ?? []) { ["actionID"] = action }));

    private sealed class RecordingConnection() : ClientConnection(new ServerOptions { DataDirectory = "" }, address: null)
    {
        public List<WireMessage> Sent { get; } = [];

        public override string Road => "recorded";

        public override void Send(WireMessage message) => Sent.Add(message);

        // Nothing is held open: the messages stay for the test to read.
        protected override void OnClosed()
        {
        }
    }

    private sealed class Recorder(RecordingConnection connection) : IMatchResults
    {
        public List<MatchOutcome> Outcomes { get; } = [];

        public bool FinishSeenFirst { get; private set; }

        public void Record(ServerContext server, MatchOutcome outcome)
        {
            // Checked before the outcome is added, and once true it stays true, so a later record
            // cannot hide an early finish.
            FinishSeenFirst |= connection.Sent.Any(m => m.Type == "game.finish");
            Outcomes.Add(outcome);
        }
    }
}
