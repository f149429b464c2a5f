/*
 * Marks an "attr" variable; the conversion copies no value for it.
 */
namespace Orvalis.Quorin;

public class QuorinTableLogicNodeVarAttr : QuorinTableLogicNodeVar;
