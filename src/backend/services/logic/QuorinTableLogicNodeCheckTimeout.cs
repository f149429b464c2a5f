/*
 * Marks a "timeout" check, which also passes a test for a timer.
 */
namespace Orvalis.Quorin;

public class QuorinTableLogicNodeCheckTimeout : QuorinTableLogicNodeCheckTimer;
