namespace Orvalis.Quorin.Api;

/// <summary>One game variable, with its value as the server sent it.</summary>
public sealed class GameVariable(QuorinObject? data = null) : QuorinRecord(data)
{
    public string? key;
    public object? val;

    public static implicit operator GameVariable(QuorinObject? data) => new(data);
}

/// <summary>The coin prizes of the battle royale.</summary>
public sealed class RoyalBattleRewardGoldGameVar(QuorinObject? data = null) : QuorinRecord(data)
{
    public int place3;
    public int crown;
    public int place1;
    public int place2;

    public static implicit operator RoyalBattleRewardGoldGameVar(QuorinObject? data) => new(data);
}

/// <summary>The collection-item prizes of the battle royale.</summary>
public sealed class RoyalBattleRewardCollectionItemsGameVar(QuorinObject? data = null) : QuorinRecord(data)
{
    public int crown;
    public int place1;
    public int place2;
    public int place3;

    public static implicit operator RoyalBattleRewardCollectionItemsGameVar(QuorinObject? data) => new(data);
}
