/*
 * Carries the onFail flag, which node results inherit.
 */
namespace Orvalis.Quorin;

public class QuorinTableLogicNodeResultExitTree : QuorinTableLogicNodeResult
{
    public bool onFail;
}
