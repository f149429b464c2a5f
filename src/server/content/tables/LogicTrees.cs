using System.Text.Json;

namespace Twinsight.Server.Content;

public sealed record LogicTreeRow(int Id, string Name, string StringID, string[] Tags, int EntryNodeID, int ParentID, LogicNodeRow[] Nodes);

public sealed record LogicNodeRow(
    int Id, string Name, string StringID, string Note, bool HasConfirm, bool CanClientFail, bool SendProgress,
    LogicRequireRow[] Requires, LogicVarRow[] Vars, LogicCheckRow[] Checks, LogicResultRow[] Results);

public sealed record LogicRequireRow(string Type, string Name, int ItemID, string Operator, int Value);

public sealed record LogicVarRow(string Type, string Name, string Operator = "", int Value = 0, float CondValue = 0);

public sealed record LogicCheckRow(string Type, string Name = "", string Operator = "", int Value = 0);

public sealed record LogicResultRow(
    string Type, string Name = "", string StringID = "", int Value = 0, int ItemID = 0, int Amount = 0, string Custom = "",
    int NodeID = 0, bool OnFail = false);

/// <summary>Building blocks shared by the trees: what a node counts, what ends it and what it pays.</summary>
internal static class LogicBlocks
{
    public const string Counter = "counter";
    public const string Client = "client";
    public const string Timer = "timer";
    public const string Timeout = "timeout";
    public const string Coins = "coins";
    public const int Hour = 3600;
    public const int Day = 24 * Hour;

    public static LogicNodeRow Make(int id, string name, LogicVarRow[] vars, LogicCheckRow[] checks, LogicResultRow[] results, string note = "") =>
        new(id, name, "", note, false, false, true, [], vars, checks, results);

    public static LogicVarRow Count(string name) => new(Counter, name);

    public static LogicCheckRow Reach(string name, int target) => new(Counter, name, Value: target);

    /// <summary>
    /// A countdown, declared by its check alone: the server reports it as a variable of its type, which the client
    /// reads against that check. A variable of the same name in the table would stand for it without its type.
    /// </summary>
    public static LogicCheckRow Wait(string type, int seconds) => new(type, Value: seconds);

    public static LogicResultRow Pay(int coins) => new("attr", Coins, Value: coins);

    public static LogicResultRow Then(int node) => new("node", NodeID: node);

}

/// <summary>Tree 1: a gift a day for a week, each followed by a wait until the next.</summary>
public sealed class DailyBonusTree
{
    public const int TreeId = 1;
    private const int FirstDay = 101;
    private const int FirstWait = 111;
    private const string Claim = "login";
    private static readonly int[] Gifts = [50, 75, 100, 150, 200, 300, 500];

    public static LogicTreeRow Tree()
    {
        var nodes = new List<LogicNodeRow>();
        for (var day = 1; day <= Gifts.Length; day++)
        {
            // The wait names its day and counts down as a timeout, so that the shop finds today's tile and the time to the next gift.
            var wait = LogicBlocks.Wait(LogicBlocks.Timeout, LogicBlocks.Day);
            nodes.Add(LogicBlocks.Make(FirstDay + day - 1, $"DailyBonus day {day}", [LogicBlocks.Count(Claim)], [LogicBlocks.Reach(Claim, 1)],
                [LogicBlocks.Pay(Gifts[day - 1]), LogicBlocks.Then(FirstWait + day - 1)], note: $"day_{day}"));
            nodes.Add(LogicBlocks.Make(FirstWait + day - 1, $"DailyBonus day {day} wait", [], [wait],
                [LogicBlocks.Then(FirstDay + day % Gifts.Length)], note: $"day_{day}"));
        }

        return new(TreeId, "Daily bonus", "dailyBonus_stringid", ["daily"], FirstDay, 0, [.. nodes]);
    }
}

/// <summary>
/// Tree 3: thirty days of three tasks each, a count of things to find. A day's node is named so that its third
/// part is the day; the pause after it names the finished tasks in its note. The pause of the last day is node 72.
/// </summary>
public sealed class DailyTasksTree
{
    public const int TreeId = 3;
    public const int TasksPerDay = 3;
    public const int LastNode = 72;
    public const string Take = "TaskItemTake";
    private const int FirstTarget = 3;
    private const int TargetRisePerWeek = 1;
    private const int WeekLength = 7;

    /// <summary>Day d runs as node 2d + 11 and rests as the node after it, so that the last pause is <see cref="LastNode"/>.</summary>
    public static int DayNode(int day) => LastNode - (2 * (DailyQuests.DayCount - day)) - 1;

    public static int PauseNode(int day) => DayNode(day) + 1;

    /// <summary>Task k (from 0) of a day: what it counts, and how many it asks for, a little more each week.</summary>
    public static string TaskName(int day, int k) => $"TaskItemIcon{((day - 1) * TasksPerDay) + k + 1}";

    public static int Target(int day, int k) => FirstTarget + k + ((day - 1) / WeekLength * TargetRisePerWeek);

    public static LogicTreeRow Tree()
    {
        var nodes = new List<LogicNodeRow>();
        var rewards = DailyQuests.Rows().ToDictionary(row => row.Id, row => row.Reward);
        for (var day = 1; day <= DailyQuests.DayCount; day++)
        {
            var tasks = Enumerable.Range(0, TasksPerDay).Select(k => (Name: TaskName(day, k), Target: Target(day, k))).ToList();
            var timeout = LogicBlocks.Wait(LogicBlocks.Timeout, LogicBlocks.Day);
            var pause = LogicBlocks.Wait(LogicBlocks.Timer, LogicBlocks.Day);

            // The prize is the client's to take, and only once the day's counts are reached.
            nodes.Add(LogicBlocks.Make(DayNode(day), $"DailyTasks_day_{day}",
                [.. tasks.Select(task => LogicBlocks.Count(task.Name)), new(LogicBlocks.Client, Take)],
                [.. tasks.Select(task => LogicBlocks.Reach(task.Name, task.Target)), new(LogicBlocks.Client, Take, Value: 1), timeout],
                [LogicBlocks.Pay(rewards[day]), LogicBlocks.Then(PauseNode(day))]));
            var finished = JsonSerializer.Serialize(tasks.Select(task => new
            {
                type = LogicBlocks.Counter,
                name = task.Name,
                stringID = "",
                maxValue = task.Target,
                value = task.Target,
                var = new { name = task.Name, type = LogicBlocks.Counter },
            }));
            nodes.Add(LogicBlocks.Make(PauseNode(day), $"DailyTasks_wait_{day}", [], [pause],
                [LogicBlocks.Then(DayNode(day % DailyQuests.DayCount + 1))], note: finished));
        }

        return new(TreeId, "Daily tasks", "dailyTasks_stringid", ["daily"], DayNode(1), 0, [.. nodes]);
    }
}

/// <summary>Tree 94, the piggy bank: open for days, a last chance, then closed for a while.</summary>
public sealed class MoneyboxTree
{
    public const int TreeId = 94;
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
        int general = tree * 100 + 1, countdown = tree * 100 + 2;
        var take = name + "Take";
        var wait = LogicBlocks.Wait(LogicBlocks.Timer, waitHours * LogicBlocks.Hour);
        return new(tree, name, stringId, ["chest"], general, 0,
        [
            LogicBlocks.Make(general, name + " General", [LogicBlocks.Count(take)], [LogicBlocks.Reach(take, 1)], [LogicBlocks.Pay(coins), LogicBlocks.Then(countdown)]),
            LogicBlocks.Make(countdown, name + " Countdown", [], [wait], [LogicBlocks.Then(general)]),
        ]);
    }
}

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
