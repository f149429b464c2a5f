/*
 * Carries a name only; the conversion copies no value for it.
 */
namespace Orvalis.Quorin;

public class QuorinTableLogicNodeCheckPaymentItemStringID : QuorinTableLogicNodeCheck
{
    public string? name;
}
