namespace Orvalis.Quorin.Api;

/// <summary>The coin prizes of the battle royale.</summary>
public sealed class RoyalBattleRewardGoldGameVar(QuorinObject? data = null) : QuorinRecord(data)
{
    public int place3;
    public int crown;
    public int place1;
    public int place2;

    public static implicit operator RoyalBattleRewardGoldGameVar(QuorinObject? data) => new(data);
}
