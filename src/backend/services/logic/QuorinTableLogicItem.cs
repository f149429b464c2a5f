using Orvalis.Quorin.Tables;

namespace Orvalis.Quorin;

/// <summary>The definition of one logic tree: a chain of steps that the server runs for each player.</summary>
public sealed class QuorinTableLogicItem : QuorinTableItem
{
    public string? name;
    public string? stringID;
    public List<string> tags = [];
    public int entryNodeID;
    public int parentID;
    public List<QuorinTableLogicNode> nodes = [];
}

public sealed class QuorinTableLogicNode
{
    public int id;
    public string? name;
    public string? stringID;
    public string? note;
    public bool hasConfirm;
    public bool canClientFail;
    public bool sendProgress;
    public List<QuorinTableLogicRawNodeRequire> requires = [];
    public List<QuorinTableLogicRawNodeVar> vars = [];
    public List<QuorinTableLogicRawNodeCheck> checks = [];
    public List<QuorinTableLogicRawNodeResult> results = [];
}

public sealed class QuorinTableLogicRawNodeRequire
{
    public string? type;
    public string? name;
    public int itemID;
    public string? @operator;
    public int value;
}

public sealed class QuorinTableLogicRawNodeVar
{
    public string? type;
    public string? name;
    public string? @operator;
    public int value;
    public float condValue;
}

public sealed class QuorinTableLogicRawNodeCheck
{
    public string? type;
    public string? name;
    public string? @operator;
    public int value;
}

public sealed class QuorinTableLogicRawNodeResult
{
    public string? type;
    public string? name;
    public string? stringID;
    public int value;
    public int itemID;
    public int amount;
    public string? custom;
    public int nodeID;
    public bool onFail;
}

public sealed class QuorinTableLogicItemsWrapper : QuorinTableItemsListWrapper<QuorinTableLogicItem>
{
    public static QuorinTableLogicItemsWrapper? FromTableData(IDictionary<string, object?>? table_data)
    {
        var trees = LenientRowReader.ReadRows<QuorinTableLogicItem>(table_data);
        trees?.ForEach(tree => tree.tags.RemoveAll(string.IsNullOrEmpty));
        return trees == null ? null : new() { list = trees };
    }
}
