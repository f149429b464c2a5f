using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using Twinsight.Backend.Tests.Services;
using Twinsight.Platform;

namespace Twinsight.Backend.Tests.Api;

public sealed class RequestTests : HostedTest
{
    private readonly List<string> _requests = [];
    private readonly QuorinApiService _api;

    public RequestTests() => _api = new QuorinApiService(new QuorinCommunicator(new QuorinConfig("")), (type, data) =>
    {
        _requests.Add($"{type} {data!.ToJSONString()}");
        return null;
    });

    [Fact]
    public void RequestsCarryTheirKeysInOrder()
    {
        (Func<bool> Send, string Wire)[] cases =
        [
            (() => _api.Action.ChestGold(3), """action.run {"episodeID":3,"actionID":"chest.gold"}"""),
            (() => _api.Action.UserSetName(null), """action.run {"name":null,"actionID":"user.setName"}"""),
            (() => _api.Room.GameClick(false, 0), """room.event {"hit":false,"idx":0,"actionID":"game.click"}"""),
            (() => _api.Matchmaking.Add("game", 12, ""), """matchmaking.add {"typeID":"game","levelID":12,"subtype":""}"""),
            (() => _api.UserAttr.Get("coins"), """attr.get {"key":"coins"}"""),
            (() => _api.UserAttr.GetPublic(), "attr.getPublic {}"),
            (() => _api.Logic.Get(false), """logic.get {"noDump":false}"""),
            (() => _api.Leaderboard.Get("b", 0, 9, true), """leaderboard.get {"boardID":"b","limit":9,"getSelf":true}"""),
            (() => _api.Leaderboard.GetByScore("b", 0, 0), """leaderboard.getByScore {"boardID":"b","minScore":0,"maxScore":0}"""),
            (() => _api.Chat.Mute(1, 2, null), """chat.mute {"userID":1,"time":2,"reason":null}"""),
        ];

        Assert.All(cases, request => Assert.Equal((false, request.Wire), (request.Send(), _requests[^1])));
    }

    [Fact]
    public void AttributeChangesLeaveInOneBatchWithTheirLastValues()
    {
        var attributes = _api.UserAttr.UserAttributes;
        attributes.avatarID.SetValue(3);
        attributes.offerID.SetValue(0);

        attributes.avatarID.SetValue(5);
        attributes.offerID.SetValue(1);
        attributes.avatarID.SetValue(6);
        Clock.Advance(TimeSpan.FromMilliseconds(300));
        Host.MainThread.Pump();

        Assert.Equal(
            """attr.setMulti {"data":[{"key":"avatarID","val":6,"action":"set"},{"key":"offerID","val":1,"action":"set"}]}""",
            Assert.Single(_requests));
    }
}
