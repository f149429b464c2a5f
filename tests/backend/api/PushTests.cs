/*
 * Checks how messages pushed by the server become events of the API modules. The service is built
 * on a communicator that never starts; Deliver hands a message straight to the handlers subscribed
 * to it and collects what they throw. The test first delivers with no subscriber on the modules,
 * then subscribes and delivers again, so the two halves must stay in this order.
 */
using System.Reflection;
using Orvalis;
using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using Twinsight.Backend.Tests.Services;

namespace Twinsight.Backend.Tests.Api;

public sealed class PushTests : HostedTest
{
    private readonly QuorinCommunicator _communicator = new(new QuorinConfig(""));
    private readonly List<string> _requests = [];
    private readonly QuorinApiService _api;

    /// <summary>
    /// The sender returns null, so nothing the service asks for gets a request or an answer.
    /// </summary>
    public PushTests() =>
        _api = new QuorinApiService(_communicator, (type, data) =>
        {
            _requests.Add(type);
            return null;
        });

    [Fact]
    public void PushesAreReadOnlyForTheirSubscribersExceptWhereTheyCarryLists()
    {
        string[] quiet = ["game.finish", "royale.finish", "room.left", "room.dead", "image.nextID", "logic.progress", "logic.exitReady",
            "chat.msg", "clan.msg"];
        // Null data would break any reading of it, so no failure here shows that the data is left
        // alone while nobody listens.
        Assert.All(quiet, type => Assert.Empty(Deliver(type, null)));

        // These two read their lists even without a subscriber: the user 5 is not a map, and the
        // exit node has no data at all, so each gives one failure.
        Assert.Single(Deliver("matchmaking.start", QuorinObject.FromJSONString("""{"users":[5]}""")));
        Assert.Single(Deliver("logic.exitNode", null));

        var raised = new List<string>();
        _api.Room.Dead += code => raised.Add("dead " + code);
        _api.Room.ImageNextID += id => raised.Add("image " + id);
        _api.Logic.ExitNode += (id, tree, name, results) => raised.Add($"exit {id} {tree} {name} {results.Count}");
        _api.Logic.Progress += (id, name, tree, old, value, max) => raised.Add($"progress {id} {name} {tree} {old} {value} {max}");
        _api.Chat.Msg += (code, system, channel, _, line, _) => raised.Add($"chat {code} {system} {channel} {line}");
        _api.Clan.Msg += (code, system, _, line, _) => raised.Add($"clan {code} {system} {line}");
        _api.Matchmaking.Start += (code, room, users) => raised.Add($"start {code} {room} {users.Count}");

        Assert.Empty(Deliver("room.dead", null, "gone"));
        Assert.Empty(Deliver("image.nextID", QuorinObject.FromJSONString("""{"imageID":4}""")));
        // A null entry still counts: [{},null] reaches the subscriber as two results, and the
        // users below likewise.
        Assert.Empty(Deliver("logic.exitNode", QuorinObject.FromJSONString("""{"id":2,"treeID":3,"name":"n","results":[{},null]}""")));
        Assert.Empty(Deliver("logic.progress", QuorinObject.FromJSONString(
            """{"id":2,"name":"wins","treeID":3,"oldValue":1,"value":2,"maxValue":5}""")));
        Assert.Empty(Deliver("chat.msg", QuorinObject.FromJSONString("""{"isSystem":true,"channelID":7,"line":"hi"}""")));
        Assert.Empty(Deliver("clan.msg", QuorinObject.FromJSONString("""{"line":"yo"}""")));
        Assert.Empty(Deliver("matchmaking.start", QuorinObject.FromJSONString("""{"roomID":9,"users":[{},null]}""")));
        // The same null data was harmless above; now that ImageNextID has a subscriber it is read,
        // and fails before anything is raised.
        Assert.Single(Deliver("image.nextID", null));

        Assert.Equal(
            ["dead gone", "image 4", "exit 2 3 n 2", "progress 2 wins 3 1 2 5", "chat ok True 7 hi", "clan ok False yo", "start ok 9 2"],
            raised);
    }

    /// <summary>Calls each handler by itself, as the communicator does, and gives the failures.</summary>
    private List<Exception> Deliver(string type, QuorinObject? data, string code = QuorinErrorCodes.OK)
    {
        // An event can't be raised from outside its class, so its backing field is read by
        // reflection. The service must have subscribed by then, or the field is null.
        var handlers = (QuorinCommunicator.MessageReceivedHandler?)typeof(QuorinCommunicator)
            .GetField(nameof(QuorinCommunicator.MessageReceived), BindingFlags.NonPublic | BindingFlags.Instance)!
            .GetValue(_communicator);
        var failures = new List<Exception>();
        // Invoking the whole delegate would stop at the first throw; one call per handler lets the
        // rest run and counts each failure.
        foreach (var handler in handlers!.GetInvocationList().Cast<QuorinCommunicator.MessageReceivedHandler>())
        {
            try
            {
                handler(type, code, data, 0);
            }
            catch (Exception error)
            {
                failures.Add(error);
            }
        }

        return failures;
    }
}
