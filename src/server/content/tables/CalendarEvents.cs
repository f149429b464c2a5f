/*
 * Builds the calendar's three fixed rows. Rows lists the events with their stages, and the two
 * helpers fill in the fields that these share: Event the start and the endless flag, Stage a
 * repeat number of 1. Stage ids run on from one event to the next, 1 to 4, rather than starting
 * again.
 */
namespace Twinsight.Server.Content;

/// <summary>The planned events, in server time: the weekly tournament, the royale's evening hours and the weekend bonus.</summary>
public sealed class CalendarEvents
{
    /// <summary>1 January 2026, UTC: every event runs from then on, without end.</summary>
    private const int Start = 1767225600;
    /// <summary>
    /// Used as the closing hour beside an opening hour of 0, so a whole-day stage reads 0 to 0, not
    /// 0 to 24.
    /// </summary>
    private const int WholeDay = 0;
    private const int RoyaleOpens = 10;
    private const int RoyaleCloses = 23;
    private const int WeekendBonusPercent = 20;
    private static readonly int[] WholeWeek = [1, 2, 3, 4, 5, 6, 7];
    /// <summary>
    /// Days are numbered from Monday as 1, so 6 and 7 are Saturday and Sunday.
    /// </summary>
    private static readonly int[] Weekend = [6, 7];

    public static IEnumerable<CalendarEvent> Rows() =>
    [
        Event(1, "Champion tournament", "champTour", new() { ["length"] = 7 },
            Stage(1, "Tournament week", "champTour_week", 0, WholeDay, "week", WholeWeek),
            Stage(2, "Results", "champTour_results", 0, WholeDay, "week", [1])),
        Event(2, "Battle royale", "royale", [],
            Stage(3, "Royale hours", "royale_hours", RoyaleOpens, RoyaleCloses, "day", [])),
        Event(3, "Weekend bonus", "weekendBonus", new() { ["coinsPercent"] = WeekendBonusPercent },
            Stage(4, "Weekend", "weekendBonus_days", 0, WholeDay, "week", Weekend)),
    ];

    /// <summary>
    /// The end date of 0 goes with the endless flag; an event that ends needs both changed.
    /// </summary>
    private static CalendarEvent Event(int id, string name, string stringId, Dictionary<string, object> data, params CalendarStage[] stages) =>
        new(id, name, stringId, Start, 0, true, data, stages);

    private static CalendarStage Stage(int id, string name, string stringId, int from, int to, string repeat, int[] weekDays) =>
        new(id, name, stringId, from, to, repeat, 1, weekDays, 0, []);
}
