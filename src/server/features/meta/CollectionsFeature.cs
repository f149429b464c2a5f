using Twinsight.Server.Content;
using Twinsight.Server.Dispatch;

namespace Twinsight.Server.Features.Meta;

/// <summary>
/// Opens the sets one after another: each item tree rests after its claim, and once all five items of a set are
/// claimed the five trees move on to the next set together.
/// </summary>
public sealed class CollectionsFeature : IFeature
{
    public void Register(HandlerRegistry registry)
    {
        for (var set = 1; set <= CollectionTrees.SetCount; set++)
        {
            for (var item = 1; item <= CollectionTrees.ItemsPerSet; item++)
            {
                var claimedSet = set;
                registry.LogicExit(CollectionTrees.ItemName(set, item), (server, account, _) => OpenNextSet(server, account, claimedSet));
            }
        }
    }

    public static void OpenNextSet(ServerContext server, long account, int claimedSet)
    {
        if (claimedSet >= CollectionTrees.SetCount)
        {
            return;
        }

        var states = server.Logic.Current(server, account);
        var trees = Enumerable.Range(0, CollectionTrees.ItemsPerSet).Select(i => CollectionTrees.FirstTreeId + i).ToList();
        var resting = trees.All(tree => states.Any(s => s.Tree == tree
            && s.Node == CollectionTrees.RestNode(claimedSet, tree - CollectionTrees.FirstTreeId + 1)));
        if (resting)
        {
            server.Logic.MoveTo(server, account,
                trees.ToDictionary(tree => tree, tree => CollectionTrees.ItemNode(claimedSet + 1, tree - CollectionTrees.FirstTreeId + 1)));
        }
    }
}
