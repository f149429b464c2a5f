namespace Twinsight.Server.Content;

/// <summary>
/// Five trees, one for each item place of a set, so that the five items of the set in progress are open at once. An
/// item node counts its pieces and pays on the claim, with the item's badge (5 (s - 1) + i) and one more in
/// <c>collection</c>; the tree then rests until all five items of the set are claimed, and the server opens the next set.
/// </summary>
public sealed class CollectionTrees
{
    public const int SetCount = 18;
    public const int ItemsPerSet = 5;
    public const int FirstTreeId = 201;
    public const string ItemMark = "CollectionItem";
    public const string Claimed = "CollectionDone";
    private const int FirstNodeId = 20000;
    private const int FirstRestId = 21000;
    private const int FewestPieces = 3;
    private const int CoinsPerPiece = 40;

    public static string ItemName(int set, int item) => $"{ItemMark}_{set}_{item}";

    public static int ItemNode(int set, int item) => FirstNodeId + (set * 10) + item;

    public static int RestNode(int set, int item) => FirstRestId + (set * 10) + item;

    public static int Badge(int set, int item) => ((set - 1) * ItemsPerSet) + item;

    public static int Pieces(int set, int item) => FewestPieces + ((item - 1) / 2) + ((set - 1) / 6);

    public static IEnumerable<LogicTreeRow> Trees() => Enumerable.Range(1, ItemsPerSet).Select(item =>
    {
        var nodes = Enumerable.Range(1, SetCount).SelectMany(set =>
        {
            var name = ItemName(set, item);
            var pieces = Pieces(set, item);
            LogicResultRow[] next = set < SetCount ? [LogicBlocks.Then(ItemNode(set + 1, item))] : [];
            return new[]
            {
                LogicBlocks.Make(ItemNode(set, item), name, [LogicBlocks.Count(name), new(LogicBlocks.Client, name + "_take")],
                    [LogicBlocks.Reach(name, pieces), new(LogicBlocks.Client, name + "_take", Value: 1)],
                    [LogicBlocks.Pay(pieces * CoinsPerPiece), new("attr", "collection", Value: 1),
                        new("badge", StringID: name, ItemID: Badge(set, item), Value: 1), LogicBlocks.Then(RestNode(set, item))]),

                // Left by the server alone, once every item of the set is claimed.
                LogicBlocks.Make(RestNode(set, item), $"{Claimed}_{set}_{item}", [], [], next),
            };
        }).ToArray();
        return new LogicTreeRow(FirstTreeId + item - 1, $"Collection item {item}", $"collectionItem{item}_stringid", ["collection"],
            nodes[0].Id, 0, nodes);
    });
}
