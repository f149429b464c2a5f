using System.IO.Compression;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Twinsight.Server.Content;

/// <summary>
/// The eleven tables, each from its rules, with its version. Raise a table's version whenever its rows change:
/// clients keep a cached table for as long as its version stands.
/// </summary>
public static class ContentTables
{
    public const string DefaultLevels = "GameLevels2";

    /// <summary>The extension of the copies that the client ships.</summary>
    public const string BuiltInExtension = ".jsongz";

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    private static readonly (string Name, long Version, Func<object> Rows)[] Sources =
    [
        ("GameLevels", 1, () => ClassicLevels.Standard.Rows()),
        ("PlayerLevels", 1, () => PlayerLevels.Rows()),
        ("DailyQuests", 1, () => DailyQuests.Rows()),
        ("RoyalBattleLevels", 2, () => RoyaleLevels.Rows()),
        ("ChampTour", 1, () => ChampTour.Rows()),
        ("HouseObjects", 1, () => Housing.Objects()),
        ("HouseLevels", 1, () => Housing.Levels()),
        ("GameLevels2", 1, () => ClassicLevels.Default.Rows()),
        ("GameLevels3", 1, () => ClassicLevels.EasyStart.Rows()),
        ("Logic", 4, () => LogicTrees()),
        ("Calendar", 1, () => CalendarEvents.Rows()),
    ];

    public static IReadOnlyList<ContentTable> All { get; } =
        [.. Sources.Select(source => new ContentTable(source.Name, source.Version, ToJson(source.Rows())))];

    public static IEnumerable<LogicTreeRow> LogicTrees() =>
    [
        DailyBonusTree.Tree(), DailyTasksTree.Tree(), MoneyboxTree.Tree(), .. ChestTrees.Trees(), .. CollectionTrees.Trees(),
        Features.Rewards.SocialLoginTree.Tree(),
    ];

    /// <summary>
    /// Ships the client's built-in copies, "{version}_{lower-case name}.jsongz", the same JSON compressed: they are
    /// made from these rules when first read, so they can never fall behind the tables this server hands out.
    /// </summary>
    public static void ShipWith(Twinsight.Platform.BuiltInFiles files)
    {
        foreach (var table in All)
        {
            var copy = new Lazy<byte[]>(() => Compress(table.Json));
            files.Add($"{table.Version}_{table.Name.ToLowerInvariant()}{BuiltInExtension}", () => copy.Value);
        }
    }

    private static string ToJson(object rows) => JsonSerializer.Serialize(new { list = rows }, Json);

    private static byte[] Compress(string json)
    {
        using var zipped = new MemoryStream();
        using (var gzip = new GZipStream(zipped, CompressionLevel.SmallestSize))
        {
            gzip.Write(System.Text.Encoding.UTF8.GetBytes(json));
        }

        return zipped.ToArray();
    }
}
