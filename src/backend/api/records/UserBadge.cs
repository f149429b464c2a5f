namespace Orvalis.Quorin.Api;

/// <summary>One badge of the player.</summary>
public sealed class UserBadge(QuorinObject? data = null) : QuorinRecord(data)
{
    public int id;
    public string? stringID;
    public int level;
    public int count;
    public int total;
    public float condValue;

    public static implicit operator UserBadge(QuorinObject? data) => new(data);
}
