namespace Orvalis.Quorin.Api;

/// <summary>One line of a chat channel.</summary>
public sealed class ChatMessage(QuorinObject? data = null) : QuorinRecord(data)
{
    public string? info;
    public string? line;
    public int ts;
    public bool isSystem;

    public static implicit operator ChatMessage(QuorinObject? data) => new(data);
}

/// <summary>One line of the clan chat.</summary>
public sealed class ClanChatMessage(QuorinObject? data = null) : QuorinRecord(data)
{
    public int userID;
    public string? info;
    public string? line;
    public int ts;
    public bool isSystem;

    public static implicit operator ClanChatMessage(QuorinObject? data) => new(data);
}

/// <summary>The player's own clan.</summary>
public sealed class ClanData(QuorinObject? data = null) : QuorinRecord(data)
{
    public string? name;

    public static implicit operator ClanData(QuorinObject? data) => new(data);
}

/// <summary>A clan; it travels as JSON text.</summary>
public sealed class ClanInfo(QuorinObject? data = null) : QuorinRecord(data)
{
    public int id;

    public static implicit operator ClanInfo(QuorinObject? data) => new(data);
}

/// <summary>A clan member; it travels as JSON text.</summary>
public sealed class UserInfo(QuorinObject? data = null) : QuorinRecord(data)
{
    public int id;

    public static implicit operator UserInfo(QuorinObject? data) => new(data);
}

/// <summary>One condition of a clan search.</summary>
public sealed class ClanSearchField(QuorinObject? data = null) : QuorinRecord(data)
{
    public string? name;
    public string? oper;
    public object? value;

    public static implicit operator ClanSearchField(QuorinObject? data) => new(data);
}
