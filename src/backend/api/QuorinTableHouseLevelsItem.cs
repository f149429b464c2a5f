namespace Orvalis.Quorin.Api;

/// <summary>One house level, with the house points at which it starts.</summary>
public sealed class QuorinTableHouseLevelsItem : QuorinTableItem
{
    public int location { get; set; }
    public int slot { get; set; }
    public int points { get; set; }
}
