/*
 * Holds a result as read, with the fields of all result types side by side.
 */
namespace Orvalis.Quorin;

public sealed class QuorinTableLogicRawNodeResult
{
    public string? type;
    public string? name;
    public string? stringID;
    public int value;
    public int itemID;
    public int amount;
    public string? custom;
    public int nodeID;
    public bool onFail;
}
