using Orvalis.Social;
using Twinsight.Engine;

namespace Twinsight.Competition;

/// <summary>The tournament's table.</summary>
public sealed partial class ChampionTournamentLeaderboardManager : LeaderboardListView
{
    private readonly List<ChampionLeaderboardItem> _rows = [];

    public GameObject spinner { get; set; } = null!;

    public int OwnPlace { get; private set; }

    public IReadOnlyList<ChampionLeaderboardItem> Rows => _rows;

    /// <summary>
    /// Binds the ordered table around the player's place; every bound row is painted anew, so a recycled row never
    /// keeps another player's numbers. A place outside the table binds from the top.
    /// </summary>
    public void Fill(ChampTournamentDataModel? model, SocialUserProfile? socialProfile, Action<ChampionPlayerDataModel, ChampionLeaderboardItem, int> paint)
    {
        spinner?.SetActive(false);
        var players = model?.Order(socialProfile).players ?? [];
        OwnPlace = Math.Clamp(model?.place ?? 0, 0, players.Count);
        var start = Math.Clamp(OwnPlace - 1 - (Visible / 2), 0, Math.Max(0, players.Count - Visible));
        BindPool(_rows, players, start, (player, row, type) =>
        {
            row.UserProfile = player.UserProfile;
            paint(player, row, type);
        });
    }
}
