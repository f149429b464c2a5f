namespace Orvalis.Quorin.Api;

/// <summary>One attribute in an answer.</summary>
public sealed class UserAttribute(QuorinObject? data = null) : QuorinRecord(data)
{
    public string? key;
    public object? val;

    public static implicit operator UserAttribute(QuorinObject? data) => new(data);
}
