/*
 * Checks how server JSON becomes session models and how points and stars are tallied. Room texts
 * go through Read, which parses them to a QuorinObject for MessageReader, while profile texts go
 * to ReadProfile as they are. The tally tests drive PlayerResultsModel directly.
 */
using System.Text.Json;
using Orvalis;
using Twinsight.Session;

namespace Twinsight.Client.Tests;

public sealed class MatchRecordTests : HostedTest
{
    [Fact]
    public void ARoomIsReadWhateverTheTypesOfItsScalars()
    {
        // The string "2" reads as 2, a null time as 0, isDead 1 as true and the numeric id 42 as
        // "42"; the unknown field extra does no harm.
        var room = Read("""
            {"round":"2","time":null,"extra":[1],"levelRow":{"id":7},
             "users":[{"id":42,"isDead":1,"avatarID":0,"hits":[true,false]},{"id":"43","name":null}]}
            """)!;

        Assert.Equal((2, 0, 7, null), (room.round, room.time, room.levelRow!.id, room.subtype));
        Assert.Equal([("42", true, 0), ("43", false, null)], room.users.Select(user => (user.id, user.isDead, user.avatarID)));
        Assert.Equal([true, false], room.users[0].hits);
    }

    /// <summary>
    /// One unusable value costs the whole room, with no default put in its place; 99999999999 fails
    /// because it exceeds the int range.
    /// </summary>
    [Theory]
    [InlineData("""{"users":7}""")]
    [InlineData("""{"users":null}""")]
    [InlineData("""{"round":"two"}""")]
    [InlineData("""{"round":{}}""")]
    [InlineData("""{"round":99999999999}""")]
    public void AMalformedRoomIsNone(string json) => Assert.Null(Read(json));

    [Theory]
    [InlineData("""{\"id\":\"9\",\"first_name\":\"Ann\"}""", "Ann")]
    [InlineData("""{"id":"9","first_name":"Ann"}""", "Ann")]
    [InlineData("""{"id":"9\q"}""", null)]
    [InlineData("{", null)]
    [InlineData("", null)]
    public void ABadProfileCountsAsNone(string text, string? name) => Assert.Equal(name, MessageReader.ReadProfile(text)?.FirstName);

    [Fact]
    public void PointsAreTalliedByTheirSource()
    {
        // current is hit plus round, 10 + 5 = 15, while total also takes the game points and the
        // unknown source: 15 + 1 + 40 = 56.
        var tally = new PlayerResultsModel();
        tally.Add("hit", 10);
        tally.Add("round", 5);
        tally.Add("unknown", 1);
        tally.Add("game", 40);

        Assert.Equal((10, 5, 40, 15, 56, 40), (tally.hit, tally.round, tally.game, tally.current, tally.total, tally.lastVal));
    }

    /// <summary>
    /// Round 1 starts at the first slot, so its second star moves on to the next. Round 3 fills the
    /// last slot, after which another 3 and a 4 change nothing; round 0 counts from the first slot.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1 }, new[] { 1, 1, 0 })]
    [InlineData(new[] { 3, 3, 4 }, new[] { 0, 0, 1 })]
    [InlineData(new[] { 0 }, new[] { 1, 0, 0 })]
    public void AStarTakesTheFirstFreeSlotThatExists(int[] rounds, int[] slots)
    {
        var tally = new PlayerResultsModel();
        Array.ForEach(rounds, tally.AddStar);

        Assert.Equal(slots, tally.stars);
    }

    [Fact]
    public void AJoinedTallyKeepsThreeStarsAndIsStoredByFieldName()
    {
        // Of the five entries the first is skipped and the next three are kept, which gives 1, 0,
        // 1.
        var tally = PlayerResultsModel.From(new UserModel { score = 9, roundStars = [0, 1, 0, 1, 1] });
        var stored = JsonSerializer.SerializeToElement(new Dictionary<int, PlayerResultsModel> { [7] = tally }).GetProperty("7");

        Assert.Equal(11, stored.EnumerateObject().Count());
        Assert.Equal(("[1,0,1]", 9), (stored.GetProperty("stars").GetRawText(), stored.GetProperty("current").GetInt32()));
    }

    private static RoomModel? Read(string json) => MessageReader.Read<RoomModel>(QuorinObject.FromJSONString(json)!);
}
