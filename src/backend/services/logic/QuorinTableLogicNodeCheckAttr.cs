/*
 * Marks an "attr" check; name, value and operator are inherited.
 */
namespace Orvalis.Quorin;

public class QuorinTableLogicNodeCheckAttr : QuorinTableLogicNodeCheckRelative;
