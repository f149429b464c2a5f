/*
 * Drives the collection sets and the daily tasks over a web socket by raising variables with
 * logic.incVar, then reads the outcome from the open nodes, the badges and the coins. Names,
 * targets and node ids come mostly from CollectionTrees, DailyTasksTree and DailyQuests, so the
 * tests follow changes there. Nodes unwraps the server's answer and Vars lists a node's variables;
 * Items and Ladder use them to pick out the open collection items and the current daily node.
 */
using Twinsight.Server.Content;

namespace Twinsight.Server.Tests;

/// <summary>The collection sets and the daily ladder as the built-in tables run them.</summary>
public sealed class MetaTreeTests : ServerTest
{
    /// <summary>
    /// The id of the next request, raised by each helper that sends one. xUnit makes a new instance
    /// for each test, so both tests start at 10.
    /// </summary>
    private long _id = 10;

    [Fact]
    public async Task SetsOpenInTurnAndEachClaimPaysOnceWithItsBadge()
    {
        await using var client = await WebSocketWireClient.ConnectAsync(Server.Port);
        await client.RegisterAsync();

        var badges = await Badges(client);
        Assert.Equal(CollectionTrees.SetCount * CollectionTrees.ItemsPerSet, badges.Count);
        Assert.Equal(Enumerable.Range(1, badges.Count).Select(i => (long)i), badges.Select(b => (long)b["id"]!));
        // Badges run set by set with five items each, so index 7, the eighth badge, is item 3 of
        // set 2 (5 + 3).
        Assert.Equal("CollectionItem_2_3", badges[7]["stringID"]);
        Assert.All(badges, b => Assert.Equal(0L, b["level"]));
        Assert.Equal(Names(1), (await Items(client)).Keys.Order());

        // A claim before the pieces are found is refused; pieces stop at their target.
        Assert.Equal("paramsWrong", (await Inc(client, "CollectionItem_1_1_take")).ErrorCode);
        var coins = await Attr(client, "coins");
        for (var item = 1; item <= CollectionTrees.ItemsPerSet; item++)
        {
            // The loop runs one time more than the target: an item of 3 pieces gets 4 increments.
            // The extra one is still answered "ok", and the check after the loops shows that it
            // did not count.
            for (var piece = 0; piece <= CollectionTrees.Pieces(1, item); piece++)
            {
                Assert.Equal("ok", (await Inc(client, CollectionTrees.ItemName(1, item))).ErrorCode);
            }
        }

        var items = await Items(client);
        Assert.All(Enumerable.Range(1, 5), item => Assert.Equal(CollectionTrees.Pieces(1, item), items[CollectionTrees.ItemName(1, item)]));

        var claimed = 0;
        for (var item = 1; item <= CollectionTrees.ItemsPerSet; item++)
        {
            var name = CollectionTrees.ItemName(1, item) + "_take";
            Assert.Equal(("ok", name), await IncNamed(client, name));
            Assert.Equal("paramsWrong", (await Inc(client, name)).ErrorCode);
            // A claim pays 40 coins for each piece, so an item of 3 pieces adds 120.
            claimed += CollectionTrees.Pieces(1, item) * 40;

            // The set stays until its last item is claimed.
            var open = (await Items(client)).Keys.Order().ToList();
            // Claimed items leave the list one by one: after item 2, items 3 to 5 remain. The
            // fifth claim closes the set and opens all of set 2.
            Assert.Equal(item < 5 ? Names(1).Skip(item).ToList() : Names(2), open);
        }

        // The coin total also shows that the refused second claims paid nothing, and the
        // collection attribute counts the five items.
        Assert.Equal((coins + claimed, 5L), (await Attr(client, "coins"), await Attr(client, "collection")));
        var levels = (await Badges(client)).Select(b => (long)b["level"]!).ToList();
        // Only the badges of the five claimed items rise; the sixth belongs to set 2 and stays at
        // 0.
        Assert.Equal([1, 1, 1, 1, 1, 0], levels.Take(6));
    }

    [Fact]
    public async Task TaskCountsStopAtTheirTargetsAndTheDayPaysOnceBeforeItsPause()
    {
        await using var client = await WebSocketWireClient.ConnectAsync(Server.Port);
        await client.RegisterAsync();

        var day = await Ladder(client);
        Assert.Equal((long)DailyTasksTree.DayNode(1), day["id"]);
        var vars = Vars(day);
        Assert.Contains(vars, v => (string)v["type"]! == "timeout" && (long)v["value"]! > 0);
        Assert.Equal("paramsWrong", (await Inc(client, DailyTasksTree.Take)).ErrorCode);
        // The list was read before the first increment, so the loop is not affected by the changes
        // it makes. As with the pieces, each task gets one increment beyond its maxValue.
        foreach (var task in vars.Where(v => ((string)v["name"]!).StartsWith("TaskItemIcon", StringComparison.Ordinal)))
        {
            for (var i = 0; i <= (long)task["maxValue"]!; i++)
            {
                await Inc(client, (string)task["name"]!);
            }
        }

        Assert.All(Vars(await Ladder(client)).Where(v => ((string)v["name"]!).StartsWith("TaskItemIcon", StringComparison.Ordinal)),
            v => Assert.Equal(v["maxValue"], v["value"]));
        // Read after the tasks are filled, so that the difference below is the day's reward alone.
        var coins = await Attr(client, "coins");
        Assert.Equal(("ok", DailyTasksTree.Take), await IncNamed(client, DailyTasksTree.Take));
        Assert.Equal("paramsWrong", (await Inc(client, DailyTasksTree.Take)).ErrorCode);
        Assert.Equal(coins + DailyQuests.Rows().First().Reward, await Attr(client, "coins"));

        var pause = await Ladder(client);
        // Taking the reward moves the ladder from the day's node to the pause node of the same
        // day.
        Assert.Equal((long)DailyTasksTree.PauseNode(1), pause["id"]);
        Assert.Contains(Vars(pause), v => (string)v["type"]! == "timer" && (long)v["value"]! > 0);
        // The last pause node is the upper bound of the id range in Ladder, so this fails if the
        // number of days changes without that range.
        Assert.Equal(72, DailyTasksTree.PauseNode(DailyQuests.DayCount));
    }

    private static List<string> Names(int set) => [.. Enumerable.Range(1, 5).Select(item => CollectionTrees.ItemName(set, item))];

    private Task<Wire.WireMessage> Inc(WebSocketWireClient client, string name) =>
        client.RequestAsync("logic.incVar", _id++, new() { ["name"] = name });

    private async Task<(string?, object?)> IncNamed(WebSocketWireClient client, string name)
    {
        var answer = await Inc(client, name);
        return (answer.ErrorCode, answer.Data["name"]);
    }

    private async Task<long> Attr(WebSocketWireClient client, string key) =>
        (long)(await client.RequestAsync("attr.get", _id++, new() { ["key"] = key })).Data["val"]!;

    private async Task<List<Dictionary<string, object?>>> Badges(WebSocketWireClient client) =>
        [.. ((List<object?>)(await client.RequestAsync("badge.get", _id++)).Data["list"]!).Cast<Dictionary<string, object?>>()];

    /// <summary>
    /// Each entry of the "logic" list is an object that holds the actual node under the key "node".
    /// </summary>
    private async Task<List<Dictionary<string, object?>>> Nodes(WebSocketWireClient client) =>
        [.. ((List<object?>)(await client.RequestAsync("logic.get", _id++)).Data["logic"]!)
            .Select(entry => (Dictionary<string, object?>)((Dictionary<string, object?>)entry!)["node"]!)];

    private static List<Dictionary<string, object?>> Vars(Dictionary<string, object?> node) =>
        [.. ((List<object?>)node["vars"]!).Cast<Dictionary<string, object?>>()];

    /// <summary>The open collection items and their pieces.</summary>
    private async Task<Dictionary<string, long>> Items(WebSocketWireClient client) =>
        (await Nodes(client)).SelectMany(Vars).Where(v => ((string)v["name"]!).StartsWith("CollectionItem", StringComparison.Ordinal)
            && !((string)v["name"]!).EndsWith("_take", StringComparison.Ordinal)).ToDictionary(v => (string)v["name"]!, v => (long)v["value"]!);

    /// <summary>
    /// The ladder's nodes have the ids 13 to 72. Single throws unless exactly one of them is open,
    /// so each call also checks that a day and its pause never show together.
    /// </summary>
    private async Task<Dictionary<string, object?>> Ladder(WebSocketWireClient client) =>
        (await Nodes(client)).Single(node => (long)node["id"]! is >= 13 and <= 72);
}
