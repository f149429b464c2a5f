/*
 * Plays the house from its first bill to its fourth object over a web socket, against content cut
 * down to the house tables and a few fixed variables. The single test is one story: each step
 * builds on the money, objects and level the earlier ones left, so steps cannot be reordered or
 * dropped on their own. Act sends an action, while Attr and List read the player's attributes back
 * to show what the action changed.
 */
using Twinsight.Server.Content;

namespace Twinsight.Server.Tests;

public sealed class HouseTests : ServerTest
{
    protected override IContentSource Content { get; } = new HouseContent();

    [Fact]
    public async Task BillsPayOncePerCountdownAndBuyObjectsThatFillTheChestAndOpenANewLocation()
    {
        await using var client = await WebSocketWireClient.ConnectAsync(Server.Port);
        await client.RegisterAsync();
        // Each request takes the next id. The elements of a tuple are evaluated from left to
        // right, so ids also rise in the order the requests are sent.
        var id = 10L;

        Assert.Equal("notEnoughMoney", (await Act(client, id++, "house.buy", 1)).ErrorCode);
        // Zero seconds left means that a new player can collect the first bill at once.
        Assert.Equal(0L, (await Act(client, id++, "house.get")).Data["housePrizeTimeLeft"]);

        var bill = await Act(client, id++, "house.prize");
        Assert.Equal(("ok", 5000L, "house.prize"), (bill.ErrorCode, bill.Data["housePrizeMoney"], bill.Data["actionID"]));
        Assert.Equal("notReady", (await Act(client, id++, "house.prize")).ErrorCode);
        // The countdown starts from housePrizeTime, 3600, and the range leaves 100 seconds for the
        // time the test itself takes.
        Assert.InRange((long)(await Act(client, id++, "house.get")).Data["housePrizeTimeLeft"]!, 3500L, 3600L);
        Assert.Equal((5000L, 1L), (await Attr(client, id++, "houseMoney"), await Attr(client, id++, "housePrizeID")));

        // Slot 2 opens at house level 2; the first purchase places object 1 and lifts the house to that level.
        Assert.Equal("paramsWrong", (await Act(client, id++, "house.buy", 4)).ErrorCode);
        var first = await Act(client, id++, "house.buy", 1);
        Assert.Equal(("ok", 0L), (first.ErrorCode, first.Data["coins"]));
        Assert.Equal("paramsWrong", (await Act(client, id++, "house.buy", 1)).ErrorCode);
        // Object 1 cost 100 of the 5000, and the refused second purchase took nothing.
        Assert.Equal(4900L, await Attr(client, id++, "houseMoney"));

        // The second object fills the first chest (target 2), takes slot 1's place and reaches the second location.
        var second = await Act(client, id++, "house.buy", 2);
        // The chest's least and greatest rewards are both 150, so the payout is certain.
        Assert.Equal(("ok", 150L), (second.ErrorCode, second.Data["coins"]));
        Assert.Equal((1L, 0L, 4L), (await Attr(client, id++, "houseChestTaken"), await Attr(client, id++, "houseChestObjectsCount"),
            await Attr(client, id++, "houseLevel")));
        Assert.Equal([2L], await List(client, id++, "houseObjectsSelected"));
        Assert.Equal(2L, await Attr(client, id++, "houseCurrentLocation"));

        Assert.Equal("ok", (await Act(client, id++, "house.set", 1)).ErrorCode);
        Assert.Equal("paramsWrong", (await Act(client, id++, "house.set", 9)).ErrorCode);
        // Object 4 was refused earlier for its slot, but the house has since reached level 4, so
        // the same purchase now succeeds.
        Assert.Equal("ok", (await Act(client, id++, "house.buy", 4)).ErrorCode);
        Assert.Equal([1L, 4L], await List(client, id++, "houseObjectsSelected"));

        // A purchase within the location leaves the house where the player put it.
        await client.RequestAsync("attr.set", id++, new() { ["key"] = "houseCurrentLocation", ["val"] = 1 });
        Assert.Equal("ok", (await Act(client, id++, "house.buy", 3)).ErrorCode);
        Assert.Equal(1L, await Attr(client, id++, "houseCurrentLocation"));
        Assert.Equal([1L, 2L, 3L, 4L], await List(client, id, "houseObjectsOwned"));
    }

    private static Task<Wire.WireMessage> Act(WebSocketWireClient client, long id, string action, int? objectId = null)
    {
        var data = new Dictionary<string, object?> { ["actionID"] = action };
        if (objectId is { } value)
        {
            data["id"] = value;
        }

        return client.RequestAsync("action.run", id, data);
    }

    private static async Task<object?> Attr(WebSocketWireClient client, long id, string key) =>
        (await client.RequestAsync("attr.get", id, new() { ["key"] = key })).Data["val"];

    /// <summary>
    /// Sorts the values, so the order in which the server lists them does not matter. It suits only
    /// lists of longs.
    /// </summary>
    private static async Task<List<object?>> List(WebSocketWireClient client, long id, string key) =>
        ((List<object?>)(await Attr(client, id, key))!).OrderBy(o => (long)o!).ToList();

    private sealed class HouseContent : IContentSource
    {
        /// <summary>
        /// The prefix picks HouseObjects and HouseLevels from the built-in tables, so prices,
        /// points and slots are the real ones.
        /// </summary>
        public IReadOnlyList<ContentTable> Tables { get; } = [.. ContentTables.All.Where(t => t.Name.StartsWith("House", StringComparison.Ordinal))];

        public IReadOnlyList<ContentVariable> Variables { get; } =
        [
            new("housePrizeRewards", new object[] { 5000, 10 }),
            new("housePrizeTime", 3600),
            new("houseChestObjectsTarget", new object[] { 2, 3 }),
            new("houseChestRewardMin", 150),
            new("houseChestRewardMax", 150),
        ];

        public ValueTask<ContentFile?> GetFileAsync(ContentArea area, string path, CancellationToken cancellation) =>
            ValueTask.FromResult<ContentFile?>(null);
    }
}
