using Orvalis.Quorin;

namespace Twinsight.Player;

/// <summary>
/// The daily bonus as tree 1 reports it: today's day (1-based, from the day node's note), whether today's gift is taken
/// (a node of the tree whose name holds "wait"), and the countdown variable to the next gift.
/// </summary>
public sealed record DailyBonus(int Day, bool Taken, QuorinLogicNodeVar? Countdown)
{
    public const int TreeId = 1;

    public static DailyBonus? Read(IEnumerable<LogicNode>? nodes)
    {
        var tree = nodes?.Where(node => node.tree?.id == TreeId).ToList() ?? [];
        var dayNode = tree.FirstOrDefault(node => node.name?.Contains("day", StringComparison.Ordinal) == true);
        var taken = tree.Exists(node => node.name?.Contains("wait", StringComparison.Ordinal) == true);
        var parts = dayNode?.node?.note?.Split('_') ?? [];
        var day = parts.Length > 1 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : 0;
        var countdown = dayNode?.vars?.FirstOrDefault(v => v.name == "lastLoginTS" || v.var?.type == "timeout");
        return dayNode is null ? new DailyBonus(0, taken, null) : new DailyBonus(day, taken, countdown);
    }

    /// <summary>
    /// Today's tile is one the window has: only then may the close button wait for the claim; a day the tiles do not
    /// hold, or no day at all, must never leave the shop without a way out.
    /// </summary>
    public bool HasTile(int tiles) => Day >= 1 && Day <= tiles;

    /// <summary>The tile that shows the countdown to the next gift: the one after today's, or the first after the last.</summary>
    public int CountdownTile(int tiles) => Day >= tiles ? 0 : Day;

    /// <summary>Seconds to the next gift, from the countdown variable, the player's last login and the server's clock.</summary>
    public double TimeLeft(int lastLoginTS, double nowSeconds)
    {
        if (Countdown is not { } v)
        {
            return 0;
        }

        if (v.name == "lastLoginTS" && lastLoginTS > 0)
        {
            return unchecked(lastLoginTS - v.value) - nowSeconds + v.maxValue;
        }

        return v.var?.type == "timeout" ? v.value : 0;
    }
}
