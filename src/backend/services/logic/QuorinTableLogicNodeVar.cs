/*
 * Gives variables and checks one common type, so that LogicNode can track progress on either.
 * There is one conversion for each source, and the two cover different type strings. LogicNode
 * tries the variable of the reported name first, and turns to a check of the reported type when
 * that conversion gives null.
 */
namespace Orvalis.Quorin;

/// <summary>A typed view of something that counts a node's progress: a variable, or a check with state.</summary>
public class QuorinTableLogicNodeVar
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
    public string? name;

    /// <summary>
    /// Types that only a check supports, such as "timer", give null here, and that null is what
    /// sends LogicNode.ReadVar on to the checks.
    /// </summary>
    public static implicit operator QuorinTableLogicNodeVar?(QuorinTableLogicRawNodeVar? raw) => raw?.type switch
    {
        TYPE_ATTR => new QuorinTableLogicNodeVarAttr { type = raw.type, name = raw.name },
        TYPE_CLIENT => new QuorinTableLogicNodeVarClient { type = raw.type, name = raw.name, value = raw.value },
        TYPE_COUNTER => new QuorinTableLogicNodeVarCounter { type = raw.type, name = raw.name },
        TYPE_COND_COUNTER => new QuorinTableLogicNodeVarCondCounter
        {
            type = raw.type,
            name = raw.name,
            @operator = raw.@operator,
            condValue = raw.condValue,
        },
        _ => null,
    };

    /// <summary>
    /// Covers just the check types without a variable form; "attr", "client", "counter" and
    /// "condCounter" give null. The copied value is the one defined in the table, while the
    /// reported progress is kept in QuorinLogicNodeVar.value.
    /// </summary>
    public static implicit operator QuorinTableLogicNodeVar?(QuorinTableLogicRawNodeCheck? raw) => raw?.type switch
    {
        TYPE_RELATIVE => new QuorinTableLogicNodeVarCheckRelative
        {
            type = raw.type,
            name = raw.name,
            value = raw.value,
            @operator = raw.@operator,
        },
        TYPE_TIMER => new QuorinTableLogicNodeVarTimer { type = raw.type, value = raw.value },
        TYPE_TIMEOUT => new QuorinTableLogicNodeVarTimeout { type = raw.type, value = raw.value },
        TYPE_PAYMENT_ITEM_STRING_ID => new QuorinTableLogicNodeVarPaymentItemStringID { type = raw.type, name = raw.name },
        _ => null,
    };
}
