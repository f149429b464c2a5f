namespace Orvalis.Quorin.Api;

/// <summary>One team of the battle-royale bracket.</summary>
public sealed class RoyaleTeam(QuorinObject? data = null) : QuorinRecord(data)
{
    public int id;
    public string? fb1;
    public string? fb2;
    public bool isOut;

    public static implicit operator RoyaleTeam(QuorinObject? data) => new(data);
}
