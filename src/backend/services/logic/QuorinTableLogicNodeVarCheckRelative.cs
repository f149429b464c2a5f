/*
 * Views a "relative" check as a variable, with its operator and value.
 */
namespace Orvalis.Quorin;

public class QuorinTableLogicNodeVarCheckRelative : QuorinTableLogicNodeVar
{
    public string? @operator;
    public int value;
}
