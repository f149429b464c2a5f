namespace Orvalis.Quorin.Api;

/// <summary>One line of a chat channel.</summary>
public sealed class ChatMessage : IQuorinObjectConvertable
{
    public string? info;
    public string? line;
    public int ts;
    public bool isSystem;

    public ChatMessage(QuorinObject? data = null)
    {
        if (data != null)
        {
            info = data.Text("info");
            line = data.Text("line");
            ts = data.Int("ts");
            isSystem = data.Bool("isSystem");
        }
    }

    public static implicit operator ChatMessage(QuorinObject? data) => new(data);

    public QuorinObject ConvertToQuorinObject() => new()
    {
        ["info"] = info ?? "",
        ["line"] = line ?? "",
        ["ts"] = ts,
        ["isSystem"] = isSystem,
    };
}

/// <summary>One line of the clan chat.</summary>
public sealed class ClanChatMessage : IQuorinObjectConvertable
{
    public int userID;
    public string? info;
    public string? line;
    public int ts;
    public bool isSystem;

    public ClanChatMessage(QuorinObject? data = null)
    {
        if (data != null)
        {
            userID = data.Int("userID");
            info = data.Text("info");
            line = data.Text("line");
            ts = data.Int("ts");
            isSystem = data.Bool("isSystem");
        }
    }

    public static implicit operator ClanChatMessage(QuorinObject? data) => new(data);

    public QuorinObject ConvertToQuorinObject() => new()
    {
        ["userID"] = userID,
        ["info"] = info ?? "",
        ["line"] = line ?? "",
        ["ts"] = ts,
        ["isSystem"] = isSystem,
    };
}

/// <summary>The player's own clan.</summary>
public sealed class ClanData : IQuorinObjectConvertable
{
    public string? name;

    public ClanData(QuorinObject? data = null)
    {
        if (data != null)
        {
            name = data.Text("name");
        }
    }

    public static implicit operator ClanData(QuorinObject? data) => new(data);

    public QuorinObject ConvertToQuorinObject() => new() { ["name"] = name ?? "" };
}

/// <summary>A clan; it travels as JSON text.</summary>
public sealed class ClanInfo : IQuorinObjectConvertable
{
    public int id;

    public ClanInfo(QuorinObject? data = null)
    {
        if (data != null)
        {
            id = data.Int("id");
        }
    }

    public static implicit operator ClanInfo(QuorinObject? data) => new(data);

    public QuorinObject ConvertToQuorinObject() => new() { ["id"] = id };
}

/// <summary>A clan member; it travels as JSON text.</summary>
public sealed class UserInfo : IQuorinObjectConvertable
{
    public int id;

    public UserInfo(QuorinObject? data = null)
    {
        if (data != null)
        {
            id = data.Int("id");
        }
    }

    public static implicit operator UserInfo(QuorinObject? data) => new(data);

    public QuorinObject ConvertToQuorinObject() => new() { ["id"] = id };
}

/// <summary>One condition of a clan search.</summary>
public sealed class ClanSearchField : IQuorinObjectConvertable
{
    public string? name;
    public string? oper;
    public object? value;

    public ClanSearchField(QuorinObject? data = null)
    {
        if (data != null)
        {
            name = data.Text("name");
            oper = data.Text("oper");
            value = data.Any("value");
        }
    }

    public static implicit operator ClanSearchField(QuorinObject? data) => new(data);

    public QuorinObject ConvertToQuorinObject() => new() { ["name"] = name ?? "", ["oper"] = oper ?? "", ["value"] = value };
}
