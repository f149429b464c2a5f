/*
 * Carries one clan chat line, with a userID beside the fields that ChatMessage has; QuorinRecord
 * fills them by name.
 */
namespace Orvalis.Quorin.Api;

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
