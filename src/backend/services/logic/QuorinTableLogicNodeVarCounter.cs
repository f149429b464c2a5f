/*
 * Marks a "counter" variable; the conversion copies no value for it.
 */
namespace Orvalis.Quorin;

public class QuorinTableLogicNodeVarCounter : QuorinTableLogicNodeVar;
