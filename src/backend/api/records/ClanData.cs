/*
 * Carries the clan's name, which QuorinRecord fills from the "name" key.
 */
namespace Orvalis.Quorin.Api;

/// <summary>The player's own clan.</summary>
public sealed class ClanData(QuorinObject? data = null) : QuorinRecord(data)
{
    public string? name;

    public static implicit operator ClanData(QuorinObject? data) => new(data);
}
