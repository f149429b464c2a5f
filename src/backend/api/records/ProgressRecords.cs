namespace Orvalis.Quorin.Api;

/// <summary>One of the player's logic trees.</summary>
public sealed class UserLogicTree : IQuorinObjectConvertable
{
    public int id;
    public UserLogicNode? node;

    public UserLogicTree(QuorinObject? data = null)
    {
        if (data != null)
        {
            id = data.Int("id");
            node = new UserLogicNode(data.Map("node"));
        }
    }

    public static implicit operator UserLogicTree(QuorinObject? data) => new(data);

    public QuorinObject ConvertToQuorinObject() => new() { ["id"] = id, ["node"] = node };
}

/// <summary>The current node of a logic tree.</summary>
public sealed class UserLogicNode : IQuorinObjectConvertable
{
    public int id;
    public int completion;
    public List<UserLogicVar>? vars;

    public UserLogicNode(QuorinObject? data = null)
    {
        if (data != null)
        {
            id = data.Int("id");
            completion = data.Int("completion");
            vars = data.Records("vars", map => new UserLogicVar(map));
        }
    }

    public static implicit operator UserLogicNode(QuorinObject? data) => new(data);

    public QuorinObject ConvertToQuorinObject() => new() { ["id"] = id, ["completion"] = completion, ["vars"] = vars };
}

/// <summary>One variable of a logic node.</summary>
public sealed class UserLogicVar : IQuorinObjectConvertable
{
    public string? type;
    public string? name;
    public int value;
    public int maxValue;
    public float condValue;

    public UserLogicVar(QuorinObject? data = null)
    {
        if (data != null)
        {
            type = data.Text("type");
            name = data.Text("name");
            value = data.Int("value");
            maxValue = data.Int("maxValue");
            condValue = data.Float("condValue");
        }
    }

    public static implicit operator UserLogicVar(QuorinObject? data) => new(data);

    public QuorinObject ConvertToQuorinObject() => new()
    {
        ["type"] = type ?? "",
        ["name"] = name ?? "",
        ["value"] = value,
        ["maxValue"] = maxValue,
        ["condValue"] = condValue,
    };
}

/// <summary>One thing that leaving a logic node grants.</summary>
public sealed class UserLogicResult : IQuorinObjectConvertable
{
    public string? name;
    public string? type;
    public string? stringID;
    public object? custom;
    public int nodeID;
    public bool onFail;
    public int itemID;
    public int value;

    public UserLogicResult(QuorinObject? data = null)
    {
        if (data != null)
        {
            name = data.Text("name");
            type = data.Text("type");
            stringID = data.Text("stringID");
            custom = data.Any("custom");
            nodeID = data.Int("nodeID");
            onFail = data.Bool("onFail");
            itemID = data.Int("itemID");
            value = data.Int("value");
        }
    }

    public static implicit operator UserLogicResult(QuorinObject? data) => new(data);

    public QuorinObject ConvertToQuorinObject() => new()
    {
        ["name"] = name ?? "",
        ["type"] = type ?? "",
        ["stringID"] = stringID ?? "",
        ["custom"] = custom,
        ["nodeID"] = nodeID,
        ["onFail"] = onFail,
        ["itemID"] = itemID,
        ["value"] = value,
    };
}

/// <summary>One badge of the player.</summary>
public sealed class UserBadge : IQuorinObjectConvertable
{
    public int id;
    public string? stringID;
    public int level;
    public int count;
    public int total;
    public float condValue;

    public UserBadge(QuorinObject? data = null)
    {
        if (data != null)
        {
            id = data.Int("id");
            stringID = data.Text("stringID");
            level = data.Int("level");
            count = data.Int("count");
            total = data.Int("total");
            condValue = data.Float("condValue");
        }
    }

    public static implicit operator UserBadge(QuorinObject? data) => new(data);

    public QuorinObject ConvertToQuorinObject() => new()
    {
        ["id"] = id,
        ["stringID"] = stringID ?? "",
        ["level"] = level,
        ["count"] = count,
        ["total"] = total,
        ["condValue"] = condValue,
    };
}

/// <summary>One row of a leaderboard.</summary>
public sealed class LeaderboardRecord : IQuorinObjectConvertable
{
    public int id;
    public int place;
    public float score;
    public string? info;
    public string? customInfo;

    public LeaderboardRecord(QuorinObject? data = null)
    {
        if (data != null)
        {
            id = data.Int("id");
            place = data.Int("place");
            score = data.Float("score");
            info = data.Text("info");
            customInfo = data.Text("customInfo");
        }
    }

    public static implicit operator LeaderboardRecord(QuorinObject? data) => new(data);

    public QuorinObject ConvertToQuorinObject() => new()
    {
        ["id"] = id,
        ["place"] = place,
        ["score"] = score,
        ["info"] = info ?? "",
        ["customInfo"] = customInfo ?? "",
    };
}
