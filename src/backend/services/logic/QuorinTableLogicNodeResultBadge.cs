/*
 * Pairs an item id with a value, not an amount.
 */
namespace Orvalis.Quorin;

public class QuorinTableLogicNodeResultBadge : QuorinTableLogicNodeResult
{
    public int itemID;
    public int value;
}
