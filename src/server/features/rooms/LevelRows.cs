using System.Runtime.CompilerServices;
using System.Text.Json;
using Twinsight.Server.Content;

namespace Twinsight.Server.Features.Rooms;

/// <summary>One classic level as the table gives it: every column, for the room to hand on whole, and the few it plays by.</summary>
public sealed record LevelRow(int Id, int Differences, int Players, int PicturesPerRound, int Grade, int MissWarnings, int BotLastClickMs, Dictionary<string, object?> Columns)
{
    public int Rounds => Math.Clamp(Players - 1, 1, ClassicLevels.MaxRounds);
}

/// <summary>The rows of the classic table the game reads by default, read once per content source.</summary>
public static class LevelRows
{
    private static readonly ConditionalWeakTable<IContentSource, Dictionary<int, LevelRow>> Read = [];

    public static LevelRow? Find(IContentSource content, long id) =>
        id is > 0 and <= int.MaxValue && Read.GetValue(content, Parse).TryGetValue((int)id, out var row) ? row : null;

    private static Dictionary<int, LevelRow> Parse(IContentSource content)
    {
        var rows = new Dictionary<int, LevelRow>();
        if (content.Tables.FirstOrDefault(t => t.Name == ContentTables.DefaultLevels) is not { } table)
        {
            return rows;
        }

        using var json = JsonDocument.Parse(table.Json);
        if (!json.RootElement.TryGetProperty("list", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            return rows;
        }

        foreach (var item in list.EnumerateArray().Where(i => i.ValueKind == JsonValueKind.Object))
        {
            var columns = new Dictionary<string, object?>(StringComparer.Ordinal);
            foreach (var column in item.EnumerateObject())
            {
                columns[column.Name] = column.Value.ValueKind switch
                {
                    JsonValueKind.Number when column.Value.TryGetInt32(out var whole) => whole,
                    JsonValueKind.Number => column.Value.GetDouble(),
                    JsonValueKind.String => column.Value.GetString(),
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => null,
                };
            }

            int Column(string name) => columns.GetValueOrDefault(name) is int value ? value : 0;
            var id = Column("id");
            if (id <= 0)
            {
                continue;
            }

            rows[id] = new LevelRow(
                id,
                Math.Clamp(Column("diffAmount"), ClassicLevels.FewestDifferences, ClassicLevels.MostDifferences),
                Math.Clamp(Column("playerAmount"), 2, 4),
                Math.Max(1, Column("imagesAmount")),
                Math.Max(1, Column("diffGrade")),
                Math.Max(0, Column("missWarnings")),
                Column("botLastClickTime"),
                columns);
        }

        return rows;
    }
}
