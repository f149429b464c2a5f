namespace Orvalis.Quorin.Api;

/// <summary>One game variable, with its value as the server sent it.</summary>
public sealed class GameVariable(QuorinObject? data = null) : QuorinRecord(data)
{
    public string? key;
    public object? val;

    public static implicit operator GameVariable(QuorinObject? data) => new(data);
}
