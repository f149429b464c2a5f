namespace Twinsight.Server.Content;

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
