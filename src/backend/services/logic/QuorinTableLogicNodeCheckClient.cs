/*
 * Marks a "client" check; name, value and operator are inherited.
 */
namespace Orvalis.Quorin;

public class QuorinTableLogicNodeCheckClient : QuorinTableLogicNodeCheckRelative;
