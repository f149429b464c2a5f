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
