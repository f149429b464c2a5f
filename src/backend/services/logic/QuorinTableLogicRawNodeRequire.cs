/*
 * Holds a requirement as read; name and itemID serve different types.
 */
namespace Orvalis.Quorin;

public sealed class QuorinTableLogicRawNodeRequire
{
    public string? type;
    public string? name;
    public int itemID;
    public string? @operator;
    public int value;
}
