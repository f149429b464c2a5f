using Orvalis.Quorin;

namespace Twinsight.Competition;

/// <summary>The coin prizes of the battle royale, by their keys "crown", "place1", "place2" and "place3".</summary>
public static class RoyalePrizes
{
    public static string Coins(string prize) => Amount(prize)?.ToString(CultureInfo.InvariantCulture) ?? "";

    public static int? Amount(string prize)
    {
        var gold = QuorinApi.Vars.royalBattleRewardGold;
        return prize switch
        {
            "crown" => gold?.crown,
            "place1" => gold?.place1,
            "place2" => gold?.place2,
            "place3" => gold?.place3,
            _ => null,
        };
    }

}
