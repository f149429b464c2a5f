namespace Orvalis.Quorin.Api;

/// <summary>The collection-item prizes of the battle royale.</summary>
public sealed class RoyalBattleRewardCollectionItemsGameVar(QuorinObject? data = null) : QuorinRecord(data)
{
    public int crown;
    public int place1;
    public int place2;
    public int place3;

    public static implicit operator RoyalBattleRewardCollectionItemsGameVar(QuorinObject? data) => new(data);
}
