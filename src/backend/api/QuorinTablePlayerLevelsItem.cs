namespace Orvalis.Quorin.Api;

/// <summary>One player level: the experience at which it starts and its coin reward.</summary>
public sealed class QuorinTablePlayerLevelsItem : QuorinTableItem
{
    public int exp { get; set; }
    public int reward { get; set; }
}
