/*
 * Turns the flat check of a table row into a subclass that has just the fields its type uses. The
 * implicit conversion picks the subclass by the type string and copies the fields over, so code
 * can test for a subclass instead of comparing strings. The result is a new object, and changing
 * it leaves the raw check as it was.
 */
namespace Orvalis.Quorin;

/// <summary>A typed view of a condition that completes a node.</summary>
public class QuorinTableLogicNodeCheck
{
    public const string TYPE_ATTR = "attr";
    public const string TYPE_CLIENT = "client";
    public const string TYPE_RELATIVE = "relative";
    public const string TYPE_COUNTER = "counter";
    public const string TYPE_COND_COUNTER = "condCounter";
    public const string TYPE_TIMER = "timer";
    public const string TYPE_TIMEOUT = "timeout";
    public const string TYPE_PAYMENT_ITEM_STRING_ID = "paymentItemStringID";

    public string? type;

    /// <summary>
    /// A null check, a null type and an unlisted type all reach the last arm and give null, so the
    /// result needs a null test. Matching is case-sensitive: "timer" converts, "Timer" does not.
    /// </summary>
    public static implicit operator QuorinTableLogicNodeCheck?(QuorinTableLogicRawNodeCheck? raw) => raw?.type switch
    {
        TYPE_ATTR => new QuorinTableLogicNodeCheckAttr
        {
            type = raw.type,
            name = raw.name,
            value = raw.value,
            @operator = raw.@operator,
        },
        TYPE_CLIENT => new QuorinTableLogicNodeCheckClient
        {
            type = raw.type,
            name = raw.name,
            value = raw.value,
            @operator = raw.@operator,
        },
        TYPE_RELATIVE => new QuorinTableLogicNodeCheckRelative
        {
            type = raw.type,
            name = raw.name,
            value = raw.value,
            @operator = raw.@operator,
        },
        TYPE_COUNTER => new QuorinTableLogicNodeCheckCounter { type = raw.type, name = raw.name, value = raw.value },
        TYPE_COND_COUNTER => new QuorinTableLogicNodeCheckCondCounter { type = raw.type, name = raw.name, value = raw.value },
        TYPE_TIMER => new QuorinTableLogicNodeCheckTimer { type = raw.type, value = raw.value },
        TYPE_TIMEOUT => new QuorinTableLogicNodeCheckTimeout { type = raw.type, value = raw.value },
        TYPE_PAYMENT_ITEM_STRING_ID => new QuorinTableLogicNodeCheckPaymentItemStringID { type = raw.type, name = raw.name },
        _ => null,
    };
}
