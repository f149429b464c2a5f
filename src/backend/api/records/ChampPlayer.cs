namespace Orvalis.Quorin.Api;

/// <summary>One player of the champion tournament.</summary>
public sealed class ChampPlayer(QuorinObject? data = null) : QuorinRecord(data)
{
    public int id;
    public int pts;

    public static implicit operator ChampPlayer(QuorinObject? data) => new(data);
}
