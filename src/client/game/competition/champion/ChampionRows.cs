using Orvalis.Quorin;
using Orvalis.Social;
using Twinsight.App;

namespace Twinsight.Competition;

/// <summary>How a champion row is painted: its place and coins come from the table, its picture from the social network.</summary>
public static class ChampionRows
{
    private const string PictureSize = "/picture/?width=50&height=50";
    private const int PlaceholderAvatars = 12;

    /// <summary>The coins of a place, as text; "0" for a place the table has no row for.</summary>
    public static string Reward(int place) =>
        (QuorinApi.Context?.Tables?.ChampTour?[place]?.reward ?? 0).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The public picture of a social-network id. The id comes from another player's profile, so it is sent as one
    /// escaped part of the address and can never name another path or host.
    /// </summary>
    public static string PictureAddress(string profileId) =>
        profileId.Length == 0 ? "" : AppConfig.Value_socialPictureUrl.TrimEnd('/') + "/" + Uri.EscapeDataString(profileId) + PictureSize;

    public static void Paint(
        ChampionPlayerDataModel player, ChampionLeaderboardItem view, IReadOnlyList<ChampionPlayerDataModel> players, int userId,
        string? ownName, SocialUserProfile? ownProfile, int ownAvatar)
    {
        var profile = player.UserProfile ?? new SocialUserProfile("", "");
        var userIdText = userId.ToString(CultureInfo.InvariantCulture);
        var own = player.IsOwn || profile.Id == userIdText;
        var place = players.Count == 0 ? 0 : FindIndex(players, player) + 1;
        view.ID = player.id;
        view.userNameText.Text = player.IsOwn ? NameVerifier.ValidateName(ownName, userIdText) : Translit.Transliterate(profile.Name.Trim());
        view.placeText.Text = place.ToString(CultureInfo.InvariantCulture);
        view.scoreText.Text = player.pts.ToString(CultureInfo.InvariantCulture);
        view.coinText?.Text = Reward(place);
        view.giftSceneObject?.SetActive(place is >= 1 and <= 3);
        view.panel?.SetActive(own);
        view.plate.Colour = own ? LeaderboardItem.OwnPlate : LeaderboardItem.OtherPlate;
        LeaderboardItem.SetColour(view.userNameText, own ? LeaderboardItem.OwnName : LeaderboardItem.OtherName);
        LeaderboardItem.SetColour(view.placeText, own ? LeaderboardItem.OwnPlace : LeaderboardItem.OtherPlace);
        profile.PhotoSmallURL = PictureAddress(profile.Id);
        if (profile.Id.Length == 0)
        {
            view.userAvatar.Icon = LeaderboardService.AvatarIcon(ownAvatar);
            LeaderboardService.LoadLeaderboardAvatar(ownProfile?.PhotoSmallURL, view);
        }
        else
        {
            // The built-in picture stands under the photo until it comes, or for good when it cannot be had.
            view.userAvatar.Icon = LeaderboardService.AvatarIcon(1 + (player.id % PlaceholderAvatars));
            LeaderboardService.LoadLeaderboardAvatar(profile.PhotoSmallURL, view);
        }
    }

    private static int FindIndex(IReadOnlyList<ChampionPlayerDataModel> players, ChampionPlayerDataModel player)
    {
        for (var i = 0; i < players.Count; i++)
        {
            if (ReferenceEquals(players[i], player))
            {
                return i;
            }
        }

        return -1;
    }
}
