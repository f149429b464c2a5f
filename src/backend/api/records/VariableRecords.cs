namespace Orvalis.Quorin.Api;

/// <summary>One game variable, with its value as the server sent it.</summary>
public sealed class GameVariable : IQuorinObjectConvertable
{
    public string? key;
    public object? val;

    public GameVariable(QuorinObject? data = null)
    {
        if (data != null)
        {
            key = data.Text("key");
            val = data.Any("val");
        }
    }

    public static implicit operator GameVariable(QuorinObject? data) => new(data);

    public QuorinObject ConvertToQuorinObject() => new() { ["key"] = key ?? "", ["val"] = val };
}

/// <summary>The coin prizes of the battle royale.</summary>
public sealed class RoyalBattleRewardGoldGameVar : IQuorinObjectConvertable
{
    public int place3;
    public int crown;
    public int place1;
    public int place2;

    public RoyalBattleRewardGoldGameVar(QuorinObject? data = null)
    {
        if (data != null)
        {
            place3 = data.Int("place3");
            crown = data.Int("crown");
            place1 = data.Int("place1");
            place2 = data.Int("place2");
        }
    }

    public static implicit operator RoyalBattleRewardGoldGameVar(QuorinObject? data) => new(data);

    public QuorinObject ConvertToQuorinObject() => new()
    {
        ["place3"] = place3,
        ["crown"] = crown,
        ["place1"] = place1,
        ["place2"] = place2,
    };
}

/// <summary>The collection-item prizes of the battle royale.</summary>
public sealed class RoyalBattleRewardCollectionItemsGameVar : IQuorinObjectConvertable
{
    public int crown;
    public int place1;
    public int place2;
    public int place3;

    public RoyalBattleRewardCollectionItemsGameVar(QuorinObject? data = null)
    {
        if (data != null)
        {
            crown = data.Int("crown");
            place1 = data.Int("place1");
            place2 = data.Int("place2");
            place3 = data.Int("place3");
        }
    }

    public static implicit operator RoyalBattleRewardCollectionItemsGameVar(QuorinObject? data) => new(data);

    public QuorinObject ConvertToQuorinObject() => new()
    {
        ["crown"] = crown,
        ["place1"] = place1,
        ["place2"] = place2,
        ["place3"] = place3,
    };
}
