/*
 * One repeating part of a calendar event: its hours, repeat rule and data.
 */
namespace Twinsight.Server.Content;

public sealed record CalendarStage(
    int Id, string Name, string StringID, int MinHour, int MaxHour, string RepeatType, int RepeatNumber, int[] RepeatWeekDays,
    int RepeatMonthDay, Dictionary<string, object> Data);
