/*
 * Holds a check as read from the table, before its type is applied.
 */
namespace Orvalis.Quorin;

public sealed class QuorinTableLogicRawNodeCheck
{
    public string? type;
    public string? name;
    public string? @operator;
    public int value;
}
