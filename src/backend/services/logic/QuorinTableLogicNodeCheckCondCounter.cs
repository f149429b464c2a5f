/*
 * Marks a "condCounter" check, which also passes a test for a counter.
 */
namespace Orvalis.Quorin;

public class QuorinTableLogicNodeCheckCondCounter : QuorinTableLogicNodeCheckCounter;
