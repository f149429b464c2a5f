using System.Globalization;
using Twinsight.Server.Dispatch;
using Twinsight.Server.Features.Rooms;
using Twinsight.Server.Wire;

namespace Twinsight.Server.Features.Player;

/// <summary>
/// The player's map and rewards: "user.info", "user.setName", "chest.open", "chest.gold" and "game.payTimeout", with the
/// lose timeout and the player levels that a match's end reports through <see cref="OnMatchEnd"/>. The rooms tell it
/// each classic match's end as its <see cref="IMatchResults"/>.
/// </summary>
public sealed class PlayerFeature : IFeature, IMatchResults
{
    private const int DefaultChestCoins = 100;
    private const int DefaultGoldCoins = 250;
    private const int DefaultLoseTimeout = 20 * 60;
    private const int DefaultSkipPrice = 60;
    private const int MaxNameLength = 20;

    public void Register(HandlerRegistry registry)
    {
        registry.Action("user.info", UserInfo);
        registry.Action("user.setName", SetName);
        registry.Action("chest.open", ChestOpen);
        registry.Action("chest.gold", ChestGold);
        registry.Action("game.payTimeout", PayTimeout);
    }

    private static void UserInfo(Request request)
    {
        var server = request.Server;
        var account = request.AccountId;
        var regTs = server.Attributes.GetInt(account, "regTS");
        request.Reply(ErrorCodes.Ok, new()
        {
            ["name"] = server.Store.Find(account)?.Name ?? "",
            ["regTS"] = regTs,
            ["regSince"] = regTs > 0 ? (int)Math.Max(server.UnixNow - regTs, 0) : 0,
            ["loseTimeout"] = LoseTimeoutLeft(server, account),
            ["royaleStage"] = Competition.CompetitionFeature.For(server).RoyaleStage,
            ["episodes"] = PlayerProgress.Episodes(server, account).Select(e => (object?)e.Describe()).ToList(),
        });
    }

    /// <summary>The name the player chose. The client cleans it; here it is only kept within bounds, visible and without control characters.</summary>
    private static void SetName(Request request)
    {
        var name = new string([.. (request.Text("name") ?? "").Where(c => !char.IsControl(c))]).Trim();
        if (name.Length > MaxNameLength)
        {
            // Cut at the last start of a text element that fits, so that no surrogate pair or combined letter is split.
            var end = StringInfo.ParseCombiningCharacters(name).Last(start => start <= MaxNameLength);
            name = name[..end].TrimEnd();
        }

        if (name.Length == 0)
        {
            // A name that is no text, or nothing visible, would blank the player's name on every board.
            request.Reply(ErrorCodes.ParamsWrong, new() { ["actionID"] = "user.setName" });
            return;
        }

        // The client tells this answer from the other actions' by the "actionID" it carries back.
        request.Reply(request.Server.Store.SetName(request.AccountId, name) ? ErrorCodes.Ok : ErrorCodes.NoSuchUser,
            new() { ["actionID"] = "user.setName" });
    }

    /// <summary>The next chest of the current episode, once its stars are in; the third lets the player on to the next.</summary>
    private static void ChestOpen(Request request)
    {
        var server = request.Server;
        var account = request.AccountId;
        var episodes = PlayerProgress.Episodes(server, account);
        var e = Math.Clamp(server.Attributes.GetInt(account, "episodeID") - 1, 0, episodes.Count - 1);
        var episode = episodes[e];
        if (episode.Keys >= PlayerProgress.ChestThresholds.Length || episode.Total < PlayerProgress.ChestThresholds[episode.Keys])
        {
            request.Reply("notEnoughStars");
            return;
        }

        var coins = Variable(server, "starsChestRewardMin", DefaultChestCoins) * (episode.Keys + 1);
        episodes[e] = episode with { Keys = episode.Keys + 1 };
        var changes = new Dictionary<string, object?> { ["coins"] = server.Attributes.GetInt(account, "coins") + coins };
        if (episodes[e].Keys == PlayerProgress.ChestThresholds.Length && e == episodes.Count - 1 && episodes.Count < PlayerProgress.EpisodeCount)
        {
            episodes.Add(new(episodes.Count + 1, 0, new int[PlayerProgress.LevelsPerEpisode], 0));
            changes["episodeID"] = episodes.Count;
            changes["gameLevelID"] = Math.Max(server.Attributes.GetInt(account, "gameLevelID"), (e + 1) * PlayerProgress.LevelsPerEpisode + 1);
        }

        PlayerProgress.Save(server, account, episodes);
        server.ChangeAttributes(account, changes);
        request.Reply(ErrorCodes.Ok, new() { ["coins"] = coins });
    }

    private static void ChestGold(Request request)
    {
        var server = request.Server;
        var account = request.AccountId;
        var episodes = PlayerProgress.Episodes(server, account);
        var e = (int)(request.Integer("episodeID") ?? 0) - 1;
        if (e < 0 || e >= episodes.Count || episodes[e].Total < PlayerProgress.GoldenChestStars || episodes[e].GoldChest != 0)
        {
            request.Reply("notEnoughStars");
            return;
        }

        var coins = Variable(server, "goldChestRewardCoins", DefaultGoldCoins);
        episodes[e] = episodes[e] with { GoldChest = 1 };
        PlayerProgress.Save(server, account, episodes);
        server.ChangeAttributes(account, new Dictionary<string, object?> { ["coins"] = server.Attributes.GetInt(account, "coins") + coins });
        request.Reply(ErrorCodes.Ok, new() { ["coins"] = coins });
    }

    private static void PayTimeout(Request request)
    {
        var server = request.Server;
        var account = request.AccountId;
        if (LoseTimeoutLeft(server, account) <= 0)
        {
            request.Reply("noTimeout");
            return;
        }

        // The client shows the second price when its start attribute asks for it, and pays what it shows.
        var price = server.Attributes.GetInt(account, "abSkipBalance") == 1
            ? Variable(server, "game.loseSkipPrice2", DefaultSkipPrice)
            : Variable(server, "game.loseSkipPrice", DefaultSkipPrice);
        var coins = server.Attributes.GetInt(account, "coins");
        if (coins < price)
        {
            request.Reply("notEnoughMoney");
            return;
        }

        server.ChangeAttributes(account, new Dictionary<string, object?> { ["coins"] = coins - price, ["loseTimeoutTS"] = 0 });
        request.Reply(ErrorCodes.Ok);
    }

    /// <summary>A room's outcome for one player: the rounds he led are the level's stars, his match points the experience.</summary>
    public void Record(ServerContext server, MatchOutcome outcome)
    {
        // A battle-royale level is not a place on the map: its win brings experience alone, its loss no timeout.
        if (outcome.Royale)
        {
            if (outcome.Won)
            {
                GrantExperience(server, outcome.Account, outcome.Points);
            }

            return;
        }

        // A match the server ended or played without the player is not his loss: it starts no lose timeout.
        if (!outcome.Won && !outcome.TookPart)
        {
            return;
        }

        OnMatchEnd(server, outcome.Account, outcome.LevelId, outcome.Won, outcome.RoundStars, outcome.Points);
    }

    /// <summary>
    /// What a finished classic match leaves on the map: a win's stars and experience, with a "user.level" push for each
    /// level reached (its reward already credited); a loss starts the lose timeout, never for a VIP.
    /// </summary>
    public static void OnMatchEnd(ServerContext server, long account, int level, bool won, int stars, int exp)
    {
        if (!won)
        {
            if (server.Attributes.GetInt(account, "vip") == 0)
            {
                var seconds = Variable(server, "game.loseTimeout", DefaultLoseTimeout);
                server.ChangeAttributes(account, new Dictionary<string, object?> { ["loseTimeoutTS"] = (int)(server.UnixNow + seconds) });
            }

            return;
        }

        PlayerProgress.RecordWin(server, account, level, stars);
        GrantExperience(server, account, exp);
    }

    /// <summary>Adds experience, crediting and announcing every player level it reaches.</summary>
    public static void GrantExperience(ServerContext server, long account, int exp)
    {
        var total = server.Attributes.GetInt(account, "exp") + Math.Max(exp, 0);
        var playerLevel = server.Attributes.GetInt(account, "level");
        var coins = server.Attributes.GetInt(account, "coins");
        var reached = new List<(int Level, int Reward)>();
        foreach (var row in Content.PlayerLevels.Rows().Where(row => row.Id > playerLevel && row.Exp <= total))
        {
            reached.Add((row.Id, row.Reward));
            coins += row.Reward;
        }

        var changes = new Dictionary<string, object?> { ["exp"] = total };
        if (reached.Count > 0)
        {
            changes["level"] = reached[^1].Level;
            changes["coins"] = coins;
        }

        server.ChangeAttributes(account, changes);
        foreach (var (reachedLevel, reward) in reached)
        {
            server.PushTo(account, "user.level", new() { ["level"] = reachedLevel, ["coins"] = reward });
        }
    }

    /// <summary>Seconds of lose timeout left; an ended one is cleared on the spot.</summary>
    public static int LoseTimeoutLeft(ServerContext server, long account)
    {
        var ends = server.Attributes.GetInt(account, "loseTimeoutTS");
        if (ends < 1)
        {
            return 0;
        }

        var left = ends - server.UnixNow;
        if (left > 0)
        {
            return (int)left;
        }

        server.ChangeAttributes(account, new Dictionary<string, object?> { ["loseTimeoutTS"] = 0 });
        return 0;
    }

    private static int Variable(ServerContext server, string key, int fallback) =>
        server.Content.Variables.FirstOrDefault(variable => variable.Key == key)?.Value is int value ? value : fallback;
}
