/*
 * A calendar row that carries its dates, free-form data and nested stages.
 */
namespace Twinsight.Server.Content;

public sealed record CalendarEvent(
    int Id, string Name, string StringID, int StartDate, int EndDate, bool IsInfinite, Dictionary<string, object> Data,
    CalendarStage[] Stages);
