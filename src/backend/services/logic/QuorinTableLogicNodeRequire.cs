/*
 * Turns a raw requirement into the subclass for its type, which adds a name for "attr" or an item
 * id for "item" to the shared operator and value.
 */
namespace Orvalis.Quorin;

/// <summary>A typed view of what a node needs before it is entered.</summary>
public class QuorinTableLogicNodeRequire
{
    public const string TYPE_ATTR = "attr";
    public const string TYPE_ITEM = "item";

    public string? type;
    public string? @operator;
    public int value;

    /// <summary>
    /// A null requirement or a type other than these two gives null, so callers must test the
    /// result.
    /// </summary>
    public static implicit operator QuorinTableLogicNodeRequire?(QuorinTableLogicRawNodeRequire? raw) => raw?.type switch
    {
        TYPE_ATTR => new QuorinTableLogicNodeRequireAttr
        {
            type = raw.type,
            @operator = raw.@operator,
            value = raw.value,
            name = raw.name,
        },
        TYPE_ITEM => new QuorinTableLogicNodeRequireItem
        {
            type = raw.type,
            @operator = raw.@operator,
            value = raw.value,
            itemID = raw.itemID,
        },
        _ => null,
    };
}
