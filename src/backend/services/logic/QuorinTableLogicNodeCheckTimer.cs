/*
 * Carries a value but no name, and is not a counter.
 */
namespace Orvalis.Quorin;

public class QuorinTableLogicNodeCheckTimer : QuorinTableLogicNodeCheck
{
    public int value;
}
