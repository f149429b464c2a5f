/*
 * Checks how task icons and collection pieces are laid on a round's pairs, kept in the preferences
 * and counted when picked up. Each test loads a node tree with its reported values through Nodes,
 * then hands the resulting nodes to Collectables. UpdateCollectablesVars reads the counters before
 * CreateCollectables places anything from them. A placed record goes into the preferences, where a
 * later Collectables finds it, so the order of the calls within a test matters.
 */
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Meta;
using Twinsight.Platform;

namespace Twinsight.Client.Tests.Meta;

public sealed class CollectablesTests : MetaTest
{
    /// <summary>
    /// The node ids and counter names here must match those that Task and Piece report: 301 for the
    /// two tasks, and 11, 12 and 13 for the three pieces.
    /// </summary>
    private const string Trees = """
        {"list":[
          {"id":3,"nodes":[{"id":301,"name":"DailyTasks_day_1","vars":[{"type":"counter","name":"TaskItemIcon1"},{"type":"counter","name":"TaskItemIcon2"}]}]},
          {"id":201,"nodes":[{"id":11,"name":"CollectionItem_1_1","vars":[{"type":"counter","name":"CollectionItem_1_1"}]}]},
          {"id":202,"nodes":[{"id":12,"name":"CollectionItem_1_2","vars":[{"type":"counter","name":"CollectionItem_1_2"}]}]},
          {"id":203,"nodes":[{"id":13,"name":"CollectionItem_1_3","vars":[{"type":"counter","name":"CollectionItem_1_3"}]}]}]}
        """;

    /// <summary>
    /// Both tasks have a target of 3, so Task(0, 3) reports the first as empty and the second as
    /// full.
    /// </summary>
    private static string Task(int a, int b) =>
        $$"""{"id":301,"vars":[{"name":"TaskItemIcon1","value":{{a}},"maxValue":3},{"name":"TaskItemIcon2","value":{{b}},"maxValue":3}]}""";

    /// <summary>
    /// The node id is ten plus the item number, so Piece(2, 1) reports node 12 at 1 of 3.
    /// </summary>
    private static string Piece(int item, int value) =>
        $$"""{"id":{{10 + item}},"vars":[{"name":"CollectionItem_1_{{item}}","value":{{value}},"maxValue":3}]}""";

    // Before the cards are built no roll is made, so the placement is the same whatever the chance says.
    [Theory]
    [InlineData("2 2", "", 2, "0:T0,T1")]
    [InlineData("0 3", "", 2, "0:T0,T1")]
    [InlineData("3 3", "2 2 2", 2, "0:C0|1:C0")]
    public void WithoutRollsEachPairFillsInOrder(string taskValues, string pieceValues, int pairs, string expected)
    {
        var tasks = taskValues.Split(' ').Select(int.Parse).ToArray();
        var pieces = pieceValues.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
        // Items are numbered from 1 while Select counts from 0. The values "2 2 2" report nodes
        // 11, 12 and 13; an empty string reports no piece at all.
        Nodes(Trees, [Task(tasks[0], tasks[1]), .. pieces.Select((value, i) => Piece(i + 1, value))]);
        var collectables = new Collectables(new Random(3));
        var nodes = QuorinApi.Context.LogicManager!.Nodes;
        collectables.UpdateCollectablesVars(nodes, collectionsReady: true);
        // The drawn order of the collection nodes is kept for the visit; here it is put back to the item order.
        collectables._collectionsLogicNodes = [.. collectables._collectionsLogicNodes.OrderBy(node => node.id)];

        var record = collectables.CreateCollectables(nodes, new RoundShape(pairs, 5, Players: 1), 0, 0.3, 0.3, mysticChestOn: false);

        // The first letter of СollectablesType is the Cyrillic U+0421, not a Latin C. Typed with a
        // Latin letter, the name does not compile.
        var places = record.collectablesList.Select(pair => pair.Select(m => (m.СollectablesType == CollectableType.DailyTask ? "T" : "C", m.Place)).ToList()).ToList();
        // Places are replaced by their rank among the places used, so the expected text doesn't
        // depend on where on the board they are: places 4 and 9 would read as 0 and 1.
        var firstPlaces = places.Where(pair => pair.Count > 0).SelectMany(pair => pair.Select(p => p.Place)).Distinct().Order().ToList();
        var shown = string.Join("|", places.Select((pair, p) => (pair, p)).Where(x => x.pair.Count > 0)
            .Select(x => $"{x.p}:" + string.Join(",", x.pair.Select(m => m.Item1 + firstPlaces.IndexOf(m.Place)))));
        // A piece of the second pair may share the first one's place or have another, so C1 is
        // read as C0 and both outcomes pass.
        Assert.Equal(expected, shown.Replace("C1", "C0", StringComparison.Ordinal));
        Assert.False(collectables.IsCollectablesComplete);
    }

    /// <summary>
    /// Writes out sprite, place and type of each entry, with commas inside a pair and bars between
    /// pairs, so that two records are compared by content and not by reference.
    /// </summary>
    private static string Describe(CollectablesListModel record) =>
        string.Join("|", record.collectablesList.Select(pair => string.Join(",", pair.Select(m => $"{m.SpriteName}@{m.Place}:{m.СollectablesType}"))));

    [Fact]
    public void TheRecordIsStoredUnderItsOwnKeysAndTheNextPictureFindsTheSameAndAPieceCountsOnce()
    {
        Nodes(Trees, Task(0, 0), Piece(1, 0));
        var nodes = QuorinApi.Context.LogicManager!.Nodes;
        var first = new Collectables(new Random(1));
        first.UpdateCollectablesVars(nodes, true);
        var placed = first.CreateCollectables(nodes, new RoundShape(3, 6, 1), 0, 1, 1, false);

        var stored = Host.Preferences.GetString(Prefs.COLLECTABLES);
        Assert.Contains("\"\u0421ollectablesType\":0", stored, StringComparison.Ordinal);
        Assert.StartsWith("{\"collectablesList\":[[{\"SpriteName\":\"TaskItemIcon1\"", stored, StringComparison.Ordinal);

        // The new instance has another seed and has read no counters, so an equal result has to
        // come from the stored record and not from a second draw.
        var again = new Collectables(new Random(99)).CreateCollectables(nodes, new RoundShape(3, 6, 1), 0, 1, 1, false);
        Assert.Equal(Describe(placed), Describe(again));
        Assert.All(placed.collectablesList, pair => Assert.True(pair.Count <= Collectables.PerPair));

        // The reply to the pick-up's increment already raised the mirror to 1: the landing keeps 1, not 2.
        Assert.Equal(1, Collectables.PiecesAfterPickUp(current: 1, atPickUp: 0));
        // Here the reply has not come yet and the mirror still stands at 0, so the landing itself
        // makes it 1.
        Assert.Equal(1, Collectables.PiecesAfterPickUp(current: 0, atPickUp: 0));

        // The tasks button follows the full tasks; the third one queues the window, once.
        var (character, fake) = FakeCharacter.Make();
        Nodes(Trees, """{"id":301,"vars":[{"name":"TaskItemIcon1","value":3,"maxValue":3},{"name":"TaskItemIcon2","value":3,"maxValue":3}]}""");
        first.UpdateCollectablesTasksVars(QuorinApi.Context.LogicManager!.Nodes);
        // The tree has two tasks, so the third is added by hand at 1 of 3. It leaves the count of
        // full tasks at 2 until its value is raised to 3.
        first._tasksQuorinLogicNodeVars.Add(new QuorinLogicNodeVar { value = 1, maxValue = 3 });
        Assert.Equal(2, first.UpdateTasksButton(QuorinApi.Context.LogicManager.Nodes, character));
        first._tasksQuorinLogicNodeVars[2].value = 3;
        Assert.Equal(3, first.UpdateTasksButton(QuorinApi.Context.LogicManager.Nodes, character));
        // A repeated call with three full tasks returns the same count and must not queue the
        // window a second time.
        Assert.Equal(3, first.UpdateTasksButton(QuorinApi.Context.LogicManager.Nodes, character));
        Assert.Equal([typeof(ITasksWindowService)], fake.Queued);

        // A stored text that cannot be parsed must lead to a new record, not to an exception or
        // null.
        Host.Preferences.SetString(Prefs.COLLECTABLES, "{not json");
        Assert.NotNull(new Collectables(new Random(1)).CreateCollectables(nodes, new RoundShape(3, 6, 1), 0, 1, 1, false));
    }
}
