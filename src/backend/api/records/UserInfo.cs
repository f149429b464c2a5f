namespace Orvalis.Quorin.Api;

/// <summary>A clan member; it travels as JSON text.</summary>
public sealed class UserInfo(QuorinObject? data = null) : QuorinRecord(data)
{
    public int id;

    public static implicit operator UserInfo(QuorinObject? data) => new(data);
}
