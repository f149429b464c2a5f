/*
 * Answers by event and stage id whether they run now and for how long, computing each answer
 * afresh from the clock and the calendar table. An event counts by its Unix dates, a stage also by
 * its hour window and repeat rule in the server's time zone. Queries look ids up through GetItem
 * and GetStage, so an unknown id gives false, null or zero rather than an exception. After Dispose
 * the table is gone and the queries see no events.
 */
namespace Orvalis.Quorin;

/// <summary>Tells which planned events and stages are active now. Days and hours are the server's.</summary>
public sealed class CalendarManager(QuorinTable<QuorinTableCalendarItem>? calendarTable, TimeZoneInfo serverTimeZone)
    : IDisposable
{
    private const int DaysPerWeek = 7;
    private const int MonthsPerYear = 12;

    private QuorinTable<QuorinTableCalendarItem>? _calendarTable = calendarTable;

    public TimeZoneInfo ServerTimeZone { get; } = serverTimeZone;

    private static long Now => Host.Clock.GetUtcNow().ToUnixTimeSeconds();

    private DateTimeOffset ServerNow => TimeZoneInfo.ConvertTime(Host.Clock.GetUtcNow(), ServerTimeZone);

    private IEnumerable<QuorinTableCalendarItem> Events => _calendarTable?.Values ?? [];

    public bool IsEventActive(string? eventID) => GetActiveItem(eventID) != null;

    public bool IsEventStageActive(string? eventID, string? stageID) =>
        GetActiveItem(eventID) is { } item && GetStage(item, stageID) is { } stage && IsEventStageActive(item, stage);

    public List<QuorinTableCalendarItem> GetActiveEvents() => [.. Events.Where(item => IsEventActive(item.stringID))];

    /// <summary>
    /// When several stages are active, the first in the list wins.
    /// </summary>
    public QuorinTableCalendarItemStage? GetActiveEventStage(string? eventID) =>
        GetActiveItem(eventID) is { } item ? item.stages.Find(stage => IsEventStageActive(item, stage)) : null;

    /// <summary>Zero before the start, negative after the end.</summary>
    public TimeSpan GetEvetTimeLeft(string? eventID) => GetItem(eventID) switch
    {
        null => TimeSpan.Zero,
        var item when Now <= item.startDate => TimeSpan.Zero,
        { isInfinite: true } => TimeSpan.MaxValue,
        var item => TimeSpan.FromSeconds(item.endDate - Now),
    };

    /// <summary>A weekly stage lasts to the end of its run of consecutive days; any other, to the event's end.</summary>
    public TimeSpan GetEvetStageTimeLeft(string? eventID, string? stageID)
    {
        if (GetActiveItem(eventID) is not { } item || GetStage(item, stageID) is not { } stage)
        {
            return TimeSpan.Zero;
        }

        if (stage.repeatType != "week")
        {
            return TimeSpan.FromSeconds(item.endDate - Now);
        }

        var now = ServerNow;
        var today = Weekday(now);
        // Counts the run from today while each entry is one more than the last: with days 5, 6, 7
        // on a Saturday, 5 is skipped and 6 and 7 give 2, so at 18:00 there are 30 hours left.
        // This needs an ascending list, and a run ends with Sunday.
        var days = stage.repeatWeekDays.SkipWhile(day => day != today).TakeWhile((day, i) => day == today + i).Count();
        return days > 0 && IsDue(stage, ElapsedDays(item) / DaysPerWeek)
            ? TimeSpan.FromDays(days) - now.TimeOfDay
            : TimeSpan.Zero;
    }

    public void Dispose() => _calendarTable = null;

    private static QuorinTableCalendarItemStage? GetStage(QuorinTableCalendarItem item, string? stageID) =>
        item.stages.Find(stage => stage.stringID == stageID);

    private static int Weekday(DateTimeOffset time) => time.DayOfWeek == DayOfWeek.Sunday ? DaysPerWeek : (int)time.DayOfWeek;

    /// <summary>
    /// Whole 24-hour spans since the start, not calendar dates: 47 hours give 1.
    /// </summary>
    private static int ElapsedDays(QuorinTableCalendarItem item) => TimeSpan.FromSeconds(Now - item.startDate).Days;

    /// <summary>
    /// The first test also keeps zero out of the modulo. With 3, periods 0, 3 and 6 are due.
    /// </summary>
    private static bool IsDue(QuorinTableCalendarItemStage stage, int elapsedPeriods) =>
        stage.repeatNumber <= 1 || elapsedPeriods % stage.repeatNumber == 0;

    private QuorinTableCalendarItem? GetItem(string? eventID) => Events.FirstOrDefault(item => item.stringID == eventID);

    /// <summary>
    /// Both bounds are exclusive: at the very second of startDate the event is not yet active.
    /// </summary>
    private QuorinTableCalendarItem? GetActiveItem(string? eventID) =>
        GetItem(eventID) is { } item && Now > item.startDate && (item.isInfinite || Now < item.endDate) ? item : null;

    private bool IsEventStageActive(QuorinTableCalendarItem item, QuorinTableCalendarItemStage stage)
    {
        var now = ServerNow;
        if (now.Hour < stage.minHour || (stage.maxHour > 0 && now.Hour >= stage.maxHour))
        {
            return false;
        }

        // Months count by the calendar and wrap over the year: a start in November seen in
        // February gives (2 - 11 + 12) % 12 = 3, which is due when repeatNumber is 3.
        var startMonth = TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(item.startDate), ServerTimeZone).Month;
        return stage.repeatType switch
        {
            "day" => IsDue(stage, ElapsedDays(item)),
            "week" => IsDue(stage, ElapsedDays(item) / DaysPerWeek) && stage.repeatWeekDays.Contains(Weekday(now)),
            "month" => IsDue(stage, (now.Month - startMonth + MonthsPerYear) % MonthsPerYear) && now.Day == stage.repeatMonthDay,
            _ => true,
        };
    }
}
