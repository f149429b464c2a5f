namespace Orvalis.Quorin.Api;

/// <summary>One day of the task ladder.</summary>
public sealed class QuorinTableDailyQuestsItem : QuorinTableItem
{
    public int reward { get; set; }
}
