/*
 * Builds a three-node logic tree that loops without an end: Open leads to LastChance, LastChance
 * to Closed, and Closed back to Open. Each node has a single wait and a single successor, so one
 * full cycle takes 5 + 1 + 1 = 7 days.
 */
namespace Twinsight.Server.Content;

/// <summary>Tree 94, the piggy bank: open for days, a last chance, then closed for a while.</summary>
public sealed class MoneyboxTree
{
    public const int TreeId = 94;
    /// <summary>
    /// Node ids link the blocks: each must match between its Make call and the Then that leads to
    /// it.
    /// </summary>
    private const int Open = 9401;
    private const int LastChance = 9402;
    private const int Closed = 9403;
    private const int OpenDays = 5;
    private const int LastChanceDays = 1;
    private const int ClosedDays = 1;

    public static LogicTreeRow Tree()
    {
        var open = LogicBlocks.Wait(LogicBlocks.Timeout, OpenDays * LogicBlocks.Day);
        var last = LogicBlocks.Wait(LogicBlocks.Timeout, LastChanceDays * LogicBlocks.Day);
        var closed = LogicBlocks.Wait(LogicBlocks.Timer, ClosedDays * LogicBlocks.Day);
        return new(TreeId, "Moneybox", "moneybox_stringid", ["moneybox"], Open, 0,
        [
            LogicBlocks.Make(Open, "Moneybox General", [], [open], [LogicBlocks.Then(LastChance)]),
            LogicBlocks.Make(LastChance, "Moneybox Last Chance", [], [last], [LogicBlocks.Then(Closed)]),
            LogicBlocks.Make(Closed, "Moneybox Countdown", [], [closed], [LogicBlocks.Then(Open)]),
        ]);
    }
}
