/*
 * Carries the two strings of an "action" result, copied unparsed.
 */
namespace Orvalis.Quorin;

public class QuorinTableLogicNodeResultAction : QuorinTableLogicNodeResult
{
    public string? stringID;
    public string? custom;
}
