/*
 * Turns a content source's JSON level tables into LevelRow objects and looks them up by id.
 * TableFor maps a client's choice to a table name; Find takes such a name, has Parse read the
 * table on first use and answers later lookups from the cache. A table or row that does not exist
 * comes back from Find as null.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using Twinsight.Server.Content;

namespace Twinsight.Server.Features.Rooms;

/// <summary>The rows of the classic tables, each table read once per content source.</summary>
public static class LevelRows
{
    public const string StandardLevels = "GameLevels";
    public const string EasyStartLevels = "GameLevels3";

    /// <summary>
    /// Keys are held weakly, so a source's parsed rows can be collected along with it. Each inner
    /// dictionary also serves as the lock for its own filling.
    /// </summary>
    private static readonly ConditionalWeakTable<IContentSource, Dictionary<string, Dictionary<int, LevelRow>>> Read = [];

    /// <summary>
    /// The table a client plays its classic levels by, from the choice it sends as the start attribute "abGameLevels":
    /// 1 the default table, 2 the easy start, anything else the standard one; a table the content lacks is not chosen.
    /// </summary>
    public static string TableFor(IContentSource content, int choice)
    {
        var table = choice switch
        {
            1 => ContentTables.DefaultLevels,
            2 => EasyStartLevels,
            _ => StandardLevels,
        };
        // Only choices 1 and 2 are checked against the content; the standard name is returned
        // unchecked, so Find may still give null for it.
        return choice is 1 or 2 && content.Tables.All(t => t.Name != table) ? StandardLevels : table;
    }

    public static LevelRow? Find(IContentSource content, long id, string table = ContentTables.DefaultLevels)
    {
        // Rows are keyed by int: without this bound the cast below would wrap, turning 4294967297
        // into 1.
        if (id is <= 0 or > int.MaxValue)
        {
            return null;
        }

        var tables = Read.GetValue(content, _ => []);
        Dictionary<int, LevelRow> rows;
        // Parsing inside the lock makes simultaneous first callers wait instead of parsing twice.
        // A missing table is cached too, as an empty dictionary.
        lock (tables)
        {
            if (!tables.TryGetValue(table, out rows!))
            {
                rows = Parse(content, table);
                tables[table] = rows;
            }
        }

        return rows.GetValueOrDefault((int)id);
    }

    private static Dictionary<int, LevelRow> Parse(IContentSource content, string name)
    {
        var rows = new Dictionary<int, LevelRow>();
        if (content.Tables.FirstOrDefault(t => t.Name == name) is not { } table)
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

            // Only values stored as int count: a missing column, "3" in quotes or 3.5 reads as 0.
            int Column(string name) => columns.GetValueOrDefault(name) is int value ? value : 0;
            var id = Column("id");
            if (id <= 0)
            {
                continue;
            }

            // A repeated id replaces the earlier row. An absent playerAmount reads 0 and is
            // clamped to 2, giving one round; botLastClickTime stays unclamped because BotPace
            // replaces values of 0 or less with its default.
            rows[id] = new LevelRow(
                id,
                Math.Clamp(Column("diffAmount"), ClassicLevels.FewestDifferences, ClassicLevels.MostDifferences),
                Math.Clamp(Column("playerAmount"), 2, 4),
                Math.Max(1, Column("imagesAmount")),
                Math.Max(1, Column("diffGrade")),
                Math.Max(0, Column("missWarnings")),
                Column("botLastClickTime"),
                columns)
            { Table = name };
        }

        return rows;
    }
}
