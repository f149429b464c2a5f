namespace Orvalis.Quorin.Api;

/// <summary>One variable of a logic node.</summary>
public sealed class UserLogicVar(QuorinObject? data = null) : QuorinRecord(data)
{
    public string? type;
    public string? name;
    public int value;
    public int maxValue;
    public float condValue;

    public static implicit operator UserLogicVar(QuorinObject? data) => new(data);
}
