/*
 * Turns a raw result, which has room for the fields of all types, into a subclass with just those
 * its own type uses. The conversion chooses by the type string and builds a new object, so later
 * changes to it do not reach the raw result.
 */
namespace Orvalis.Quorin;

/// <summary>A typed view of what leaving a node grants.</summary>
public class QuorinTableLogicNodeResult
{
    public const string TYPE_ATTR = "attr";
    public const string TYPE_ATTR_SET = "attrSet";
    public const string TYPE_BADGE = "badge";
    public const string TYPE_ITEM = "item";
    public const string TYPE_ACTION = "action";
    public const string TYPE_NODE = "node";
    public const string TYPE_EXIT_TREE = "exitTree";

    public string? type;

    /// <summary>
    /// A null result or an unlisted type gives null. The quantity comes from a different field by
    /// type: a badge copies value, while an item copies amount.
    /// </summary>
    public static implicit operator QuorinTableLogicNodeResult?(QuorinTableLogicRawNodeResult? raw) => raw?.type switch
    {
        TYPE_ATTR => new QuorinTableLogicNodeResultAttr { type = raw.type, name = raw.name, value = raw.value },
        TYPE_ATTR_SET => new QuorinTableLogicNodeResultAttrSet { type = raw.type, name = raw.name, value = raw.value },
        TYPE_BADGE => new QuorinTableLogicNodeResultBadge { type = raw.type, itemID = raw.itemID, value = raw.value },
        TYPE_ITEM => new QuorinTableLogicNodeResultItem { type = raw.type, itemID = raw.itemID, amount = raw.amount },
        TYPE_ACTION => new QuorinTableLogicNodeResultAction { type = raw.type, stringID = raw.stringID, custom = raw.custom },
        TYPE_NODE => new QuorinTableLogicNodeResultNode { type = raw.type, nodeID = raw.nodeID, onFail = raw.onFail },
        TYPE_EXIT_TREE => new QuorinTableLogicNodeResultExitTree { type = raw.type, onFail = raw.onFail },
        _ => null,
    };
}
