/*
 * Views a "timer" check as a variable; its name stays null.
 */
namespace Orvalis.Quorin;

public class QuorinTableLogicNodeVarTimer : QuorinTableLogicNodeVar
{
    public int value;
}
