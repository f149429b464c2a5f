/*
 * Adds the item id that an "item" requirement refers to.
 */
namespace Orvalis.Quorin;

public class QuorinTableLogicNodeRequireItem : QuorinTableLogicNodeRequire
{
    public int itemID;
}
