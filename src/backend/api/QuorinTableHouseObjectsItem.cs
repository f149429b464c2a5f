namespace Orvalis.Quorin.Api;

/// <summary>One house object, priced in house money.</summary>
public sealed class QuorinTableHouseObjectsItem : QuorinTableItem
{
    public int location { get; set; }
    public int slot { get; set; }
    public int price { get; set; }
    public int points { get; set; }
}
