using Twinsight.Server.Content;

namespace Twinsight.Server.Tests;

public sealed class LogicTests : ServerTest
{
    /// <summary>Tree 3: win twice within a day (node 31) for 20 coins and a badge, then wait a day (node 32) and start over.</summary>
    private const string Logic = """
        {"list":[{"id":3,"name":"tasks","entryNodeID":31,"nodes":[
          {"id":31,"name":"win","vars":[{"type":"counter","name":"wins","value":0},{"type":"timeout","name":"timeout","value":86400}],
           "checks":[{"type":"counter","name":"wins","value":2},{"type":"timeout","value":86400}],
           "results":[{"type":"attr","name":"coins","value":20},{"type":"badge","stringID":"winner","itemID":7},{"type":"node","nodeID":32}]},
          {"id":32,"name":"rest","vars":[],"checks":[{"type":"timer","value":86400}],"results":[{"type":"node","nodeID":31}]}]}]}
        """;

    protected override IContentSource Content { get; } = new OneTree();

    [Fact]
    public async Task CountersLeaveTheNodeAndGrantItsResults()
    {
        await using var client = await WebSocketWireClient.ConnectAsync(Server.Port);
        await client.RegisterAsync();

        var first = await client.RequestAsync("logic.get", 3, new() { ["noDump"] = false });
        var node = (Dictionary<string, object?>)((Dictionary<string, object?>)((List<object?>)first.Data["logic"]!)[0]!)["node"]!;
        Assert.Equal(31L, node["id"]);
        var vars = ((List<object?>)node["vars"]!).Cast<Dictionary<string, object?>>().ToList();
        Assert.Equal(("wins", 0L, 2L), (vars[0]["name"], vars[0]["value"], vars[0]["maxValue"]));

        // The countdown is reported once, with the seconds left: never 0, since the client takes 0 as due.
        Assert.Equal(("timeout", "timeout"), (vars[1]["name"], vars[1]["type"]));
        Assert.InRange((long)vars[1]["value"]!, 86_000L, 86_400L);
        Assert.Equal(2, vars.Count);

        Assert.Equal("ok", (await client.RequestAsync("logic.incVar", 4, new() { ["name"] = "wins" })).ErrorCode);
        await client.SendAsync(RequestBytes("logic.incVar", 5, new() { ["name"] = "wins" }));
        var seen = new List<string>();
        for (var message = client.Next(); message.Id != 5; message = client.Next())
        {
            seen.Add(message.Type);
        }

        Assert.Equal(["logic.progress", "attr.changed", "logic.exitNode"], seen);
        var coins = await client.RequestAsync("attr.get", 6, new() { ["key"] = "coins" });
        Assert.Equal(120L, coins.Data["val"]);
        var badges = await client.RequestAsync("badge.get", 7);
        Assert.Equal("winner", ((Dictionary<string, object?>)((List<object?>)badges.Data["list"]!)[0]!)["stringID"]);

        var resting = await client.RequestAsync("logic.get", 8);
        var rest = (Dictionary<string, object?>)((Dictionary<string, object?>)((List<object?>)resting.Data["logic"]!)[0]!)["node"]!;
        var timer = (Dictionary<string, object?>)((List<object?>)rest["vars"]!).Single()!;
        Assert.Equal((32L, "timer"), (rest["id"], timer["type"]));
        Assert.InRange((long)timer["value"]!, 86_000L, 86_400L);
        Assert.Equal("paramsWrong", (await client.RequestAsync("logic.incVar", 9, new() { ["name"] = "wins" })).ErrorCode);
    }

    private sealed class OneTree : IContentSource
    {
        public IReadOnlyList<ContentTable> Tables { get; } = [new("Logic", 1, Logic)];

        public IReadOnlyList<ContentVariable> Variables { get; } = [];

        public ValueTask<ContentFile?> GetFileAsync(ContentArea area, string path, CancellationToken cancellation) =>
            ValueTask.FromResult<ContentFile?>(null);
    }
}
