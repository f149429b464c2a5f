using System.Text.Json;
using Twinsight.Engine;

namespace Twinsight.Competition;

/// <summary>One row of the tournament's table.</summary>
public sealed partial class ChampionLeaderboardItem : LeaderboardItem;

/// <summary>The tournament's table.</summary>
public sealed partial class ChampionTournamentLeaderboardManager : LeaderboardListView
{
    public GameObject spinner { get; set; } = null!;

    public int OwnPlace { get; private set; }

    /// <summary>
    /// Pairs each player with a profile and binds the table. Profiles come in ascending id order, one per player; a
    /// player without one gets an empty profile, and a place outside the table binds from the top.
    /// </summary>
    public void Fill(ChampTournamentDataModel? model, LeaderboardService service)
    {
        spinner?.SetActive(false);
        var players = model?.players ?? [];
        var byId = players.OrderBy(player => player.id).ToList();
        for (var i = 0; i < byId.Count; i++)
        {
            byId[i].UserProfile = Profile(model!.infos.ElementAtOrDefault(i));
        }

        OwnPlace = Math.Clamp(model?.place ?? 0, 0, players.Count);
        var rows = players.Select((player, i) => new LeaderboardObjectModel
        {
            place = i + 1,
            score = player.pts,
            id = player.id,
            deserializedInfo = new LeaderboardInfoModel
            {
                id = player.IsOwn ? service.UserId() : player.id,
                name = player.IsOwn ? NameVerifier.ValidateName(null, service.UserId().ToString(CultureInfo.InvariantCulture)) : player.UserProfile?.Name,
                avatarID = 1 + (player.id % 12),
            },
        }).ToList();
        Bind(rows, OwnPlace - 3, service.OnInitLeaderboardItem);
    }

    public static void Paint(ChampionPlayerDataModel player, ChampionLeaderboardItem item, LeaderboardService service) =>
        service.OnInitLeaderboardItem(
            new LeaderboardObjectModel
            {
                id = player.id,
                score = player.pts,
                deserializedInfo = new LeaderboardInfoModel { id = player.IsOwn ? service.UserId() : player.id, name = player.UserProfile?.Name },
            },
            item,
            item.lbType);

    /// <summary>A profile from its JSON text; blank when there is none or it does not read.</summary>
    private static SocialUserProfile Profile(string? text)
    {
        var profile = new SocialUserProfile("", "");
        try
        {
            using var json = JsonDocument.Parse(string.IsNullOrEmpty(text) ? "{}" : text);
            if (json.RootElement.ValueKind == JsonValueKind.Object)
            {
                profile.FirstName = json.RootElement.TryGetProperty("first_name", out var f) ? f.ToString() : "";
                profile.LastName = json.RootElement.TryGetProperty("last_name", out var l) ? l.ToString() : "";
            }
        }
        catch (JsonException)
        {
            profile.FirstName = profile.LastName = "";
        }

        return profile;
    }
}
