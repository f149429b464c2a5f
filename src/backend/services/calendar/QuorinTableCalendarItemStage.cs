namespace Orvalis.Quorin;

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
