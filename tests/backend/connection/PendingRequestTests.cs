/*
 * Tests how the communicator holds back, merges, retries and times its requests over a connected
 * UDP peer. Ask makes a request and notes its outcome as type and code, Answer has the peer send a
 * response and runs the clock, and Sent decodes what reached the peer. Request ids count up from 1
 * in sending order, so a test picks the request it answers by that number.
 */
using Orvalis;
using Orvalis.Quorin;
using static Twinsight.Backend.Tests.Connection.Wire;

namespace Twinsight.Backend.Tests.Connection;

public sealed class PendingRequestTests : ConnectionTest
{
    private readonly List<string> _answers = [];

    public PendingRequestTests() => ConnectOverUdp();

    /// <summary>
    /// Skips two leading bytes and a four-byte length, so it suits single, uncompressed messages
    /// but not batches or chunks.
    /// </summary>
    private List<QuorinObject> Sent => [.. Udp.Received.Select(message => Decode(message[6..]))];

    [Fact]
    public void RequestsWaitForTheLoginAndTheRoom()
    {
        Ask("a");
        Ask("room.event");
        Ask("");
        new UnauthorizedRequest(Communicator, "early", []).Request();
        Answer("user.login");
        Assert.Equal(["early", "a"], Sent.Select(request => request["t"]));
        Assert.Equal(["ckey debugID", "n debugID"], Sent.Select(sent => string.Join(' ', ((QuorinObject)sent["data"]!).Keys)));

        Answer("room.join");
        Assert.Equal("room.event", Sent[2]["t"]);
        // After room.dead the answer to request 3 reaches no callback and room.leave gets
        // notReady, so the list below has no entry for room.event.
        Answer("room.dead");
        Answer("room.event", 3);
        Ask("room.leave");
        // No request has the id 9, so this error is ignored and request 2 can still succeed.
        Answer("a", 9, "other");
        Answer("a", 2);
        Assert.Equal([" invalidData", "room.leave notReady", "a ok"], _answers);
        Assert.Empty(Communicator.Requests);
    }

    [Fact]
    public void EqualRequestsShareOnlyAnUnansweredId()
    {
        Communicator.MergeableRequestTypes.Add("a");
        Answer("user.login");
        // Asks again while answer 1 is being handled. That id is already answered, so the new
        // request must be sent by itself, as the fourth message, and not join the finished one.
        Communicator.MessageReceived += (_, _, _, id) =>
        {
            if (id == 1)
            {
                Ask("a");
            }
        };
        Array.ForEach(["a", "a", "b", "b"], Ask);
        Answer("a", 1);
        Assert.Equal(["a ok", "a ok"], _answers);
        Assert.Equal(["a", "b", "b", "a"], Sent.Select(request => request["t"]));
    }

    [Fact]
    public void AnOfflineServiceIsRetriedThreeTimes()
    {
        Answer("user.login");
        Ask("a");
        // The first sending and three retries use the ids 1 to 4. The caller hears nothing until
        // the fourth refusal.
        for (var id = 1; id <= 4; id++)
        {
            RunUntil(() => Sent.Count == id);
            Assert.Empty(_answers);
            Answer("a", id, "serviceOffline");
        }

        Assert.Equal(["a serviceOffline"], _answers);
    }

    [Fact]
    public void ALossAnswersWhatWasSentAndKeepsWhatWasNot()
    {
        Answer("user.login");
        Ask("a");
        Ask("room.event");
        // A lone 4 ends the link. By then a had been sent, while room.event was still waiting for
        // a room.
        Udp.Send([4]);
        RunUntil(() => Failures.Count > 0);
        Assert.Equal(["a notReady"], _answers);
        Assert.Equal("room.event", Assert.Single(Communicator.Requests).MessageType);
    }

    [Fact]
    public void ASlowAnswerIsTimedUntilItComesDespiteAFailingHandler()
    {
        Answer("user.login");
        Communicator.MessageReceived += (_, _, _, _) => throw new InvalidOperationException();
        Ask("a");
        Run(4000);
        Assert.Equal(TimeSpan.FromSeconds(4), Communicator.CurrentRequestElapsed);
        Answer("a", 1);
        Assert.Equal(TimeSpan.Zero, Communicator.CurrentRequestElapsed);
        Assert.Equal(["a ok"], _answers);
    }

    private void Ask(string type) =>
        new QuorinCommunicatorRequest(Communicator, this, type, new() { ["n"] = 1 })
            .Request((code, _) => _answers.Add($"{type} {code}"));

    /// <summary>
    /// The length here counts the body alone. The run afterwards gives the client time to read the
    /// response and send what it released.
    /// </summary>
    private void Answer(string type, int id = 0, string errorCode = "ok")
    {
        var body = Encode(new() { ["t"] = type, ["errorCode"] = errorCode, ["id"] = id });
        Udp.Send([3, 5, .. BitConverter.GetBytes(body.Length), .. body]);
        Run(400);
    }
}
