namespace Orvalis.Quorin.Api;

/// <summary>One of the player's logic trees.</summary>
public sealed class UserLogicTree(QuorinObject? data = null) : QuorinRecord(data)
{
    public int id;
    public UserLogicNode? node;

    public static implicit operator UserLogicTree(QuorinObject? data) => new(data);
}
