/*
 * Supplies the pack amounts by pack index, choosing between two balances each time a property is
 * read, so a changed setting reaches the next window built.
 */
using Twinsight.App;

namespace Twinsight.Player;

/// <summary>The coins of the six packs with their bonus, for the present shop balance.</summary>
public static class ShopItemValuesDatabase
{
    private static readonly int[] _bonus = [20, 110, 240, 500, 1100, 2200];
    private static readonly int[] _bonus3 = [20, 110, 230, 580, 1200, 2450];

    public static int hard_1 => Bonus[0];
    public static int hard_2 => Bonus[1];
    public static int hard_3 => Bonus[2];
    public static int hard_4 => Bonus[3];
    public static int hard_5 => Bonus[4];
    public static int hard_6 => Bonus[5];

    public static IReadOnlyList<int> Bonus => AppConfig.Value_abShopBalance3 == 1 ? _bonus3 : _bonus;

    public static IReadOnlyList<int> Coins => AppConfig.Value_abShopBalance3 == 1 ? [20, 85, 155, 330, 600, 1115] : [20, 85, 160, 285, 550, 1000];

    /// <summary>
    /// The same for both balances and rounded: pack index 3 has 285 coins, 75% more is 498.75, and
    /// its bonus entry is 500.
    /// </summary>
    public static IReadOnlyList<int> Percentage { get; } = [1, 30, 50, 75, 100, 120];
}
