namespace Orvalis.Quorin.Api;

/// <summary>One thing that leaving a logic node grants.</summary>
public sealed class UserLogicResult(QuorinObject? data = null) : QuorinRecord(data)
{
    public string? name;
    public string? type;
    public string? stringID;
    public object? custom;
    public int nodeID;
    public bool onFail;
    public int itemID;
    public int value;

    public static implicit operator UserLogicResult(QuorinObject? data) => new(data);
}
