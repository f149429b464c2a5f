/*
 * Views a "paymentItemStringID" check as a variable, by name only.
 */
namespace Orvalis.Quorin;

public class QuorinTableLogicNodeVarPaymentItemStringID : QuorinTableLogicNodeVar;
