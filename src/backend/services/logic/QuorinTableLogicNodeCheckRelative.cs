/*
 * Adds an operator to the name and value of a counter.
 */
namespace Orvalis.Quorin;

public class QuorinTableLogicNodeCheckRelative : QuorinTableLogicNodeCheckCounter
{
    public string? @operator;
}
