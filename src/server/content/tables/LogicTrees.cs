using System.Text.Json;

namespace Twinsight.Server.Content;

public sealed record LogicTree(int Id, string Name, string StringID, string[] Tags, int EntryNodeID, int ParentID, LogicNode[] Nodes);

public sealed record LogicNode(
    int Id, string Name, string StringID, string Note, bool HasConfirm, bool CanClientFail, bool SendProgress,
    LogicRequire[] Requires, LogicVar[] Vars, LogicCheck[] Checks, LogicResult[] Results);

public sealed record LogicRequire(string Type, string Name, int ItemID, string Operator, int Value);

public sealed record LogicVar(string Type, string Name, string Operator = "", int Value = 0, float CondValue = 0);

public sealed record LogicCheck(string Type, string Name = "", string Operator = "", int Value = 0);

public sealed record LogicResult(
    string Type, string Name = "", string StringID = "", int Value = 0, int ItemID = 0, int Amount = 0, string Custom = "",
    int NodeID = 0, bool OnFail = false);

/// <summary>Building blocks shared by the trees: what a node counts, what ends it and what it pays.</summary>
internal static class Nodes
{
    public const string Counter = "counter";
    public const string Client = "client";
    public const string Timer = "timer";
    public const string Timeout = "timeout";
    public const string Coins = "coins";
    public const int Hour = 3600;
    public const int Day = 24 * Hour;

    public static LogicNode Make(int id, string name, LogicVar[] vars, LogicCheck[] checks, LogicResult[] results, string note = "") =>
        new(id, name, "", note, false, false, true, [], vars, checks, results);

    public static LogicVar Count(string name) => new(Counter, name);

    public static LogicCheck Reach(string name, int target) => new(Counter, name, Value: target);

    /// <summary>A countdown: reported as a variable of its type, ended by the check of the same type.</summary>
    public static (LogicVar Var, LogicCheck Check) Wait(string type, int seconds) => (new(type, type, Value: seconds), new(type, Value: seconds));

    public static LogicResult Pay(int coins) => new("attr", Coins, Value: coins);

    public static LogicResult Then(int node) => new("node", NodeID: node);

    public static LogicResult Badge(int badge) => new("badge", ItemID: badge, Value: 1);
}

/// <summary>Tree 1: a gift a day for a week, each followed by a wait until the next.</summary>
public sealed class DailyBonusTree
{
    public const int TreeId = 1;
    private const int FirstDay = 101;
    private const int FirstWait = 111;
    private const string Claim = "login";
    private static readonly int[] Gifts = [50, 75, 100, 150, 200, 300, 500];

    public static LogicTree Tree()
    {
        var nodes = new List<LogicNode>();
        for (var day = 1; day <= Gifts.Length; day++)
        {
            var wait = Nodes.Wait(Nodes.Timer, Nodes.Day);
            nodes.Add(Nodes.Make(FirstDay + day - 1, $"DailyBonus day {day}", [Nodes.Count(Claim)], [Nodes.Reach(Claim, 1)],
                [Nodes.Pay(Gifts[day - 1]), Nodes.Then(FirstWait + day - 1)], note: $"day_{day}"));
            nodes.Add(Nodes.Make(FirstWait + day - 1, $"DailyBonus wait {day}", [wait.Var], [wait.Check],
                [Nodes.Then(FirstDay + day % Gifts.Length)], note: $"day_{day}"));
        }

        return new(TreeId, "Daily bonus", "dailyBonus_stringid", ["daily"], FirstDay, 0, [.. nodes]);
    }
}

/// <summary>
/// Tree 3: thirty days of three tasks each, a count of things to find. A day's node is named so that its third
/// part is the day; the pause after it names the finished tasks in its note.
/// </summary>
public sealed class DailyTasksTree
{
    public const int TreeId = 3;
    public const int TasksPerDay = 3;
    private const int FirstDay = 301;
    private const int FirstPause = 331;
    private const string Take = "TaskItemTake";
    private const int FirstTarget = 3;
    private const int TargetRisePerWeek = 1;
    private const int WeekLength = 7;

    public static LogicTree Tree()
    {
        var nodes = new List<LogicNode>();
        var rewards = DailyQuests.Rows().ToDictionary(row => row.Id, row => row.Reward);
        for (var day = 1; day <= DailyQuests.DayCount; day++)
        {
            var tasks = Enumerable.Range(0, TasksPerDay)
                .Select(k => (Name: $"TaskItemIcon{(day - 1) * TasksPerDay + k + 1}", Target: FirstTarget + k + (day - 1) / WeekLength * TargetRisePerWeek))
                .ToList();
            var timeout = Nodes.Wait(Nodes.Timeout, Nodes.Day);
            var pause = Nodes.Wait(Nodes.Timer, Nodes.Day);
            nodes.Add(Nodes.Make(FirstDay + day - 1, $"DailyTasks_day_{day}",
                [.. tasks.Select(task => Nodes.Count(task.Name)), Nodes.Count(Take), timeout.Var],
                [.. tasks.Select(task => Nodes.Reach(task.Name, task.Target)), Nodes.Reach(Take, 1), timeout.Check],
                [Nodes.Pay(rewards[day]), Nodes.Then(FirstPause + day - 1)]));
            var finished = JsonSerializer.Serialize(
                tasks.Select(task => new { type = Nodes.Counter, name = task.Name, stringID = "", maxValue = task.Target, value = task.Target }));
            nodes.Add(Nodes.Make(FirstPause + day - 1, $"DailyTasks_wait_{day}", [pause.Var], [pause.Check],
                [Nodes.Then(FirstDay + day % DailyQuests.DayCount)], note: finished));
        }

        return new(TreeId, "Daily tasks", "dailyTasks_stringid", ["daily"], FirstDay, 0, [.. nodes]);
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

    public static LogicTree Tree()
    {
        var open = Nodes.Wait(Nodes.Timeout, OpenDays * Nodes.Day);
        var last = Nodes.Wait(Nodes.Timeout, LastChanceDays * Nodes.Day);
        var closed = Nodes.Wait(Nodes.Timer, ClosedDays * Nodes.Day);
        return new(TreeId, "Moneybox", "moneybox_stringid", ["moneybox"], Open, 0,
        [
            Nodes.Make(Open, "Moneybox General", [open.Var], [open.Check], [Nodes.Then(LastChance)]),
            Nodes.Make(LastChance, "Moneybox Last Chance", [last.Var], [last.Check], [Nodes.Then(Closed)]),
            Nodes.Make(Closed, "Moneybox Countdown", [closed.Var], [closed.Check], [Nodes.Then(Open)]),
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

    public static IEnumerable<LogicTree> Trees() =>
    [
        Chest(MysticTreeId, "MysticChest", "mysticChest_stringid", MysticCoins, MysticWaitHours),
        Chest(WinnerTreeId, "WinnerChest", "winnerChest_stringid", WinnerCoins, WinnerWaitHours),
    ];

    private static LogicTree Chest(int tree, string name, string stringId, int coins, int waitHours)
    {
        int general = tree * 100 + 1, countdown = tree * 100 + 2;
        var take = name + "Take";
        var wait = Nodes.Wait(Nodes.Timer, waitHours * Nodes.Hour);
        return new(tree, name, stringId, ["chest"], general, 0,
        [
            Nodes.Make(general, name + " General", [Nodes.Count(take)], [Nodes.Reach(take, 1)], [Nodes.Pay(coins), Nodes.Then(countdown)]),
            Nodes.Make(countdown, name + " Countdown", [wait.Var], [wait.Check], [Nodes.Then(general)]),
        ]);
    }
}

/// <summary>
/// One tree for each collection set, whose five item nodes count the pieces found and pay on the claim. Sets come
/// in the order of their tree ids; the badge of item i of set s is 5 (s - 1) + i.
/// </summary>
public sealed class CollectionTrees
{
    public const int SetCount = 18;
    public const int ItemsPerSet = 5;
    public const int FirstTreeId = 201;
    private const int FirstNodeId = 20000;
    private const int FewestPieces = 3;
    private const int CoinsPerPiece = 40;

    public static IEnumerable<LogicTree> Trees() => Enumerable.Range(1, SetCount).Select(set =>
    {
        var nodes = Enumerable.Range(1, ItemsPerSet).Select(item =>
        {
            var name = $"CollectionItem_{set}_{item}";
            var pieces = FewestPieces + (item - 1) / 2 + (set - 1) / 6;
            return Nodes.Make(FirstNodeId + set * 10 + item, name, [Nodes.Count(name), new(Nodes.Client, name + "_take")],
                [Nodes.Reach(name, pieces), new(Nodes.Client, name + "_take", ">=", 1)],
                [Nodes.Pay(pieces * CoinsPerPiece), Nodes.Badge((set - 1) * ItemsPerSet + item)]);
        }).ToArray();
        return new LogicTree(FirstTreeId + set - 1, $"Collection {set}", $"collection{set}_stringid", ["collection"],
            nodes[0].Id, 0, nodes);
    });
}
