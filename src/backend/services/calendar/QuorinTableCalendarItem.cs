using Orvalis.Quorin.Tables;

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

/// <summary>A part of an event that repeats by "day", "week" or "month", within an hour window in server time.</summary>
public sealed class QuorinTableCalendarItemStage
{
    public int id;
    public string? name;
    public string? stringID;
    public int minHour;

    /// <summary>Exclusive; 0 or less stands for 24.</summary>
    public int maxHour;
    public string? repeatType;
    public int repeatNumber;

    /// <summary>1 is Monday, 7 is Sunday.</summary>
    public int[] repeatWeekDays = [];
    public int repeatMonthDay;
    public QuorinObject? data;
}

public sealed class QuorinTableCalendarItemsWrapper : QuorinTableItemsListWrapper<QuorinTableCalendarItem>
{
    public static QuorinTableCalendarItemsWrapper? FromTableData(IDictionary<string, object?>? table_data) =>
        LenientRowReader.ReadRows<QuorinTableCalendarItem>(table_data) is { } events ? new() { list = events } : null;
}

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
