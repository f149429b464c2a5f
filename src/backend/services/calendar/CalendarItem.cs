namespace Orvalis.Quorin;

/// <summary>A calendar entry as the server reports it; its owner links it to a definition.</summary>
public sealed class CalendarItem
{
    public int id;
    public int timeleft = -1;
    public bool isTimeout;

    public CalendarItem(QuorinObject data, QuorinTable<QuorinTableCalendarItem>? table) => id = data.Int("id");

    public QuorinTableCalendarItem? node { get; set; }

    public string? name => node?.name;

    public string? stringID => node?.stringID;

    public List<QuorinTableCalendarItemStage>? stages => node?.stages;
}
