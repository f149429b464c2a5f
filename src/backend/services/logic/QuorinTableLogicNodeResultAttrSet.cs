/*
 * Marks an "attrSet" result, which also passes a test for "attr"'s class.
 */
namespace Orvalis.Quorin;

public class QuorinTableLogicNodeResultAttrSet : QuorinTableLogicNodeResultAttr;
