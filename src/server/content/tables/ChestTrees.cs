/*
 * Builds two logic trees, each a loop of two nodes: the general node pays once its take counter
 * reaches 1, then the countdown node waits and leads back to it. Trees hands each chest's numbers
 * to Chest, which derives the node ids from them.
 */
namespace Twinsight.Server.Content;

/// <summary>The two chests: filled in play, claimed by the client, then closed for a few hours.</summary>
public sealed class ChestTrees
{
    public const int MysticTreeId = 95;
    public const int WinnerTreeId = 96;
    private const int MysticCoins = 400;
    private const int WinnerCoins = 300;
    private const int MysticWaitHours = 8;
    private const int WinnerWaitHours = 4;

    public static IEnumerable<LogicTreeRow> Trees() =>
    [
        Chest(MysticTreeId, "MysticChest", "mysticChest_stringid", MysticCoins, MysticWaitHours),
        Chest(WinnerTreeId, "WinnerChest", "winnerChest_stringid", WinnerCoins, WinnerWaitHours),
    ];

    private static LogicTreeRow Chest(int tree, string name, string stringId, int coins, int waitHours)
    {
        // Tree 95 gets nodes 9501 and 9502, so distinct tree ids keep the nodes apart.
        int general = tree * 100 + 1, countdown = tree * 100 + 2;
        // The counter and its check share this name, such as MysticChestTake; they must match for
        // the claim to count.
        var take = name + "Take";
        var wait = LogicBlocks.Wait(LogicBlocks.Timer, waitHours * LogicBlocks.Hour);
        return new(tree, name, stringId, ["chest"], general, 0,
        [
            LogicBlocks.Make(general, name + " General", [LogicBlocks.Count(take)], [LogicBlocks.Reach(take, 1)], [LogicBlocks.Pay(coins), LogicBlocks.Then(countdown)]),
            LogicBlocks.Make(countdown, name + " Countdown", [], [wait], [LogicBlocks.Then(general)]),
        ]);
    }
}
