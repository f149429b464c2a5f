namespace Orvalis.Quorin.Api;

/// <summary>The current node of a logic tree.</summary>
public sealed class UserLogicNode(QuorinObject? data = null) : QuorinRecord(data)
{
    public int id;
    public int completion;
    public List<UserLogicVar>? vars;

    public static implicit operator UserLogicNode(QuorinObject? data) => new(data);
}
