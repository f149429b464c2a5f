/*
 * Adds the operator and the condValue that QuorinLogicNodeVar.condValue reads.
 */
namespace Orvalis.Quorin;

public class QuorinTableLogicNodeVarCondCounter : QuorinTableLogicNodeVar
{
    public string? @operator;
    public float condValue;
}
