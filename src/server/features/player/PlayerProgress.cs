using Twinsight.Server.Dispatch;

namespace Twinsight.Server.Features.Player;

/// <summary>
/// An account's map: the stars of every level of the episodes it has reached, the keys of their chests and the golden
/// chests taken. They are kept with the attributes under keys the catalog does not list, so "attr.getAll" leaves them out.
/// </summary>
public static class PlayerProgress
{
    public const int LevelsPerEpisode = 15;
    public const int EpisodeCount = 54;
    public const int GoldenChestStars = 45;

    /// <summary>Stars at which an episode's three chests open, by the keys already taken.</summary>
    public static readonly int[] ChestThresholds = [15, 25, 40];

    private const string StarsKey = "player.stars";
    private const string KeysKey = "player.keys";
    private const string GoldKey = "player.goldChests";

    public sealed record EpisodeState(int Id, int Keys, int[] Stars, int GoldChest)
    {
        public int Total => Stars.Sum();

        public Dictionary<string, object?> Describe() => new()
        {
            ["id"] = Id,
            ["keys"] = Keys,
            ["stars"] = Total,
            ["starsArray"] = Stars.Select(s => (object?)s).ToList(),
            ["goldChest"] = GoldChest,
        };
    }

    /// <summary>The episodes reached, the first one always.</summary>
    public static List<EpisodeState> Episodes(ServerContext server, long account)
    {
        var stored = server.Store.GetAttributes(account);
        var stars = Ints(stored.GetValueOrDefault(StarsKey));
        var keys = Ints(stored.GetValueOrDefault(KeysKey));
        var gold = Ints(stored.GetValueOrDefault(GoldKey));
        var count = Math.Max(1, Math.Max(keys.Count, (stars.Count + LevelsPerEpisode - 1) / LevelsPerEpisode));
        return
        [
            .. Enumerable.Range(0, count).Select(e => new EpisodeState(
                e + 1,
                e < keys.Count ? keys[e] : 0,
                [.. Enumerable.Range(e * LevelsPerEpisode, LevelsPerEpisode).Select(i => i < stars.Count ? stars[i] : 0)],
                e < gold.Count ? gold[e] : 0)),
        ];
    }

    public static void Save(ServerContext server, long account, List<EpisodeState> episodes) =>
        server.Store.SetAttributes(account, new Dictionary<string, object?>
        {
            [StarsKey] = episodes.SelectMany(e => e.Stars).Select(s => (object?)s).ToList(),
            [KeysKey] = episodes.Select(e => (object?)e.Keys).ToList(),
            [GoldKey] = episodes.Select(e => (object?)e.GoldChest).ToList(),
        });

    /// <summary>A won level of the map: its best stars are kept, and the next level opens unless a gate is in the way.</summary>
    public static void RecordWin(ServerContext server, long account, int level, int stars)
    {
        var episodes = Episodes(server, account);
        var e = (level - 1) / LevelsPerEpisode;
        if (level < 1 || e >= episodes.Count)
        {
            return;
        }

        stars = Math.Clamp(stars, 1, 3);
        var slot = (level - 1) % LevelsPerEpisode;
        var episode = episodes[e];
        episode.Stars[slot] = Math.Max(episode.Stars[slot], stars);
        Save(server, account, episodes);

        // While the episode's gate is shut its last level is the current one: that button stays pressable.
        var current = server.Attributes.GetInt(account, "gameLevelID");
        var lastOpen = episodes.Count * LevelsPerEpisode;
        var next = Math.Min(Math.Max(current, level + 1), lastOpen);
        if (next != current)
        {
            server.ChangeAttributes(account, new Dictionary<string, object?> { ["gameLevelID"] = next });
        }
    }

    private static List<int> Ints(object? value) =>
        value is IEnumerable<object?> list ? [.. list.Select(item => Convert.ToInt32(item, System.Globalization.CultureInfo.InvariantCulture))] : [];
}
