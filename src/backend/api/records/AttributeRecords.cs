/*
 * Carries one attribute from an answer and one change for a request; QuorinRecord reads and writes
 * both by field name, so renaming a field changes the message key.
 */
namespace Orvalis.Quorin.Api;

/// <summary>One attribute in an answer.</summary>
public sealed class UserAttribute(QuorinObject? data = null) : QuorinRecord(data)
{
    public string? key;
    public object? val;

    public static implicit operator UserAttribute(QuorinObject? data) => new(data);
}

/// <summary>One change in an "attr.setMulti" request.</summary>
public sealed class UserAttributeSetMulti(QuorinObject? data = null) : QuorinRecord(data)
{
    public string? key;
    public object? val;
    public string? action;

    public static implicit operator UserAttributeSetMulti(QuorinObject? data) => new(data);
}
