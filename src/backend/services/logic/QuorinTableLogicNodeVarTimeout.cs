/*
 * Marks a "timeout" check's view, which also passes a test for a timer.
 */
namespace Orvalis.Quorin;

public class QuorinTableLogicNodeVarTimeout : QuorinTableLogicNodeVarTimer;
