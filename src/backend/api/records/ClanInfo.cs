namespace Orvalis.Quorin.Api;

/// <summary>A clan; it travels as JSON text.</summary>
public sealed class ClanInfo(QuorinObject? data = null) : QuorinRecord(data)
{
    public int id;

    public static implicit operator ClanInfo(QuorinObject? data) => new(data);
}
