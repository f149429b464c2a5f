/*
 * Adds the table's value to a "client" variable.
 */
namespace Orvalis.Quorin;

public class QuorinTableLogicNodeVarClient : QuorinTableLogicNodeVar
{
    public int value;
}
