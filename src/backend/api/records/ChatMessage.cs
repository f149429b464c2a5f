/*
 * Carries one chat line; QuorinRecord reads and writes its fields under their own names, which are
 * therefore message keys.
 */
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
