namespace Orvalis.Quorin.Api;

/// <summary>One place of the champion tournament.</summary>
public sealed class QuorinTableChampTourItem : QuorinTableItem
{
    public int reward { get; set; }
}
