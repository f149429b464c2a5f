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
    public void Fill(ChampTournamentDataModel? model, LeaderboardService service, SocialUserProfile? socialProfile)
    {
        spinner?.SetActive(false);
        var players = model?.Order(socialProfile).players ?? [];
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
}
