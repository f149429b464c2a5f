/*
 * Carries one search condition; value is an object, so QuorinRecord reads it through Any, not a
 * typed getter.
 */
namespace Orvalis.Quorin.Api;

/// <summary>One condition of a clan search.</summary>
public sealed class ClanSearchField(QuorinObject? data = null) : QuorinRecord(data)
{
    public string? name;
    public string? oper;
    public object? value;

    public static implicit operator ClanSearchField(QuorinObject? data) => new(data);
}
