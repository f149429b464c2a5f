namespace Orvalis.Quorin;

/// <summary>A timed event. Its dates are Unix seconds.</summary>
public sealed class QuorinTableCalendarItem : QuorinTableItem
{
    public string? name;
    public string? stringID;
    public int startDate;
    public int endDate;
    public bool isInfinite;
    public QuorinObject? data;
    public List<QuorinTableCalendarItemStage> stages = [];
}
