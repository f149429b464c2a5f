using System.Text.Json;
using System.Text.RegularExpressions;
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Platform;

namespace Twinsight.Meta;

/// <summary>
/// The daily ladder as the server holds it in tree 3: the current node is a day (its tasks counting up) or the pause
/// after it, whose note lists the finished tasks. The day is the third part of the node's name.
/// </summary>
public sealed class TaskLadder
{
    public const int TreeId = 3;
    public const int Days = 30;
    public const int Icons = 90;

    /// <summary>The node whose exit ends the ladder.</summary>
    public const int LastNodeId = 72;

    public const string TakeVariable = "TaskItemTake";
    private const string TaskMark = "TaskItemIcon";
    private const string PauseMark = "wait";
    private const string PrizeName = "coins";

    private TaskLadder(LogicNode node)
    {
        Node = node;
        IsPause = node.name?.Contains(PauseMark, StringComparison.Ordinal) == true;
        var parts = node.name?.Split('_') ?? [];
        Day = parts.Length > 2 && int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var day) ? day : 0;
        Tasks = IsPause ? FromNote(node.node?.note) : [.. TaskVars(node).Select(v => new DailyTask(v.name!, v.value, v.maxValue))];
        HasPrize = !IsPause && node.vars?.Exists(v => v.name?.Contains(TakeVariable, StringComparison.Ordinal) == true) == true;
        Prize = node.results?.FirstOrDefault(result => result.name == PrizeName)?.value;
        TimerSeconds = node.vars?.FirstOrDefault(v => v.var?.type is QuorinTableLogicNodeVar.TYPE_TIMER or QuorinTableLogicNodeVar.TYPE_TIMEOUT)?.value;
    }

    public LogicNode Node { get; }

    public bool IsPause { get; }

    public int Day { get; }

    public IReadOnlyList<DailyTask> Tasks { get; }

    public bool HasPrize { get; }

    public int? Prize { get; }

    /// <summary>Seconds until the node ends, or null without a timer.</summary>
    public int? TimerSeconds { get; }

    public static TaskLadder? Of(LogicNode? node) => node is null ? null : new TaskLadder(node);

    public static TaskLadder? Current() => Of(QuorinApi.Context.LogicManager?.GetNodeByTreeId(TreeId));

    public static IEnumerable<QuorinLogicNodeVar> TaskVars(LogicNode node) =>
        node.vars?.Where(v => v.name?.Contains(TaskMark, StringComparison.Ordinal) == true) ?? [];

    /// <summary>The number of full tasks; the third one is what makes the window worth showing.</summary>
    public int FullCount => Tasks.Count(task => task.IsFull);

    public static string IconFlag(string taskName) => Prefs.TASKICON + "_" + taskName;

    public static string DayFlag(int day) => Prefs.TASKNAME + day.ToString(CultureInfo.InvariantCulture);

    /// <summary>Sets back every per-day and per-task flag, so a new round of the ladder is reported anew.</summary>
    public static void ResetFlags()
    {
        for (var day = 1; day <= Days; day++)
        {
            Host.Preferences.SetInt(DayFlag(day), 0);
        }

        for (var icon = 1; icon <= Icons; icon++)
        {
            Host.Preferences.SetInt(string.Format(CultureInfo.InvariantCulture, "{0}_TaskItemIcon{1}", Prefs.TASKICON, icon), 0);
        }
    }

    /// <summary>
    /// The finished day's tasks of a pause's note: a JSON array, escaped, of records that give their name at the top or
    /// in "var". A note that cannot be read lists nothing.
    /// </summary>
    public static List<DailyTask> FromNote(string? note)
    {
        if (string.IsNullOrWhiteSpace(note))
        {
            return [];
        }

        try
        {
            using var document = JsonDocument.Parse(Unescaped(note));
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                return [];
            }

            return [.. document.RootElement.EnumerateArray().Where(r => r.ValueKind == JsonValueKind.Object).Select(record =>
                new DailyTask(NameOf(record), Number(record, "value"), Number(record, "maxValue")))];
        }
        catch (Exception error) when (error is JsonException or ArgumentException)
        {
            Log.Warning($"[TaskLadder]: unreadable pause note: {error.Message}");
            return [];
        }
    }

    private static string Unescaped(string note) => Regex.Unescape(note);

    private static string NameOf(JsonElement record) =>
        record.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String ? name.GetString()!
        : record.TryGetProperty("var", out var definition) && definition.ValueKind == JsonValueKind.Object
          && definition.TryGetProperty("name", out var inner) && inner.ValueKind == JsonValueKind.String ? inner.GetString()!
        : "";

    private static int Number(JsonElement record, string key) =>
        record.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) ? number : 0;
}
