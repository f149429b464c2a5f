/*
 * Carries a name and value, and is the base of "attrSet".
 */
namespace Orvalis.Quorin;

public class QuorinTableLogicNodeResultAttr : QuorinTableLogicNodeResult
{
    public string? name;
    public int value;
}
