namespace Orvalis.Quorin.Api;

/// <summary>One change in an "attr.setMulti" request.</summary>
public sealed class UserAttributeSetMulti(QuorinObject? data = null) : QuorinRecord(data)
{
    public string? key;
    public object? val;
    public string? action;

    public static implicit operator UserAttributeSetMulti(QuorinObject? data) => new(data);
}
