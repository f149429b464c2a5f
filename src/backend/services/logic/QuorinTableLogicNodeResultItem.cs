/*
 * Pairs an item id with an amount, not a value.
 */
namespace Orvalis.Quorin;

public class QuorinTableLogicNodeResultItem : QuorinTableLogicNodeResult
{
    public int itemID;
    public int amount;
}
