using Orvalis.Quorin;
using SkiaSharp;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Competition;

/// <summary>How the rows of every list are painted: names, places, scores, coins and portraits.</summary>
public sealed partial class LeaderboardService
{
    /// <summary>The weekly coins of a place, as text.</summary>
    public static string GetCoins(int place) => (place switch
    {
        1 => 1000,
        2 => 750,
        3 => 500,
        >= 4 and <= 10 => 250,
        >= 11 and <= 100 => 50,
        _ => 0,
    }).ToString(CultureInfo.InvariantCulture);

    /// <summary>A score as the lists of type 4 show it: thousands, halves to even.</summary>
    public static string Thousands(int score) =>
        string.Format(CultureInfo.InvariantCulture, "{0}k", Math.Round(score / 1000.0, MidpointRounding.ToEven));

    /// <summary>
    /// Paints one row. Place, score and colours are always written, so that a recycled view or a player sharing a name
    /// with another never shows someone else's numbers; the highlight is hidden on every row but the player's own.
    /// </summary>
    public void OnInitLeaderboardItem(LeaderboardObjectModel leaderboardObjectModel, LeaderboardItem leaderboardItem, int lbType)
    {
        var row = leaderboardObjectModel;
        var info = row.deserializedInfo ?? new LeaderboardInfoModel();
        leaderboardItem.ID = row.id;
        leaderboardItem.userNameText.Text = Translit.Transliterate(NameVerifier.ValidateName(info.name, info.id.ToString(CultureInfo.InvariantCulture)));
        leaderboardItem.placeText.Text = row.place == 0 ? "-" : row.place.ToString(CultureInfo.InvariantCulture);
        leaderboardItem.scoreText.Text = lbType == ThousandsType ? Thousands(row.score) : row.score.ToString(CultureInfo.InvariantCulture);
        leaderboardItem.coinText?.Text = GetCoins(row.place);
        leaderboardItem.giftSceneObject?.SetActive(row.place is >= 1 and <= 3);
        var own = info.id != 0 && info.id == UserId();

        // During the climb only the floating copy of the own row is seen.
        leaderboardItem.panel?.SetActive(own && !_isNewPosAnim);
        leaderboardItem.plate.Colour = !own ? LeaderboardItem.OtherPlate : _isNewPosAnim ? SKColors.Empty : LeaderboardItem.OwnPlate;
        if (own)
        {
            _player = leaderboardItem;
        }
        else if (ReferenceEquals(_player, leaderboardItem))
        {
            // A recycled view now shows someone else: the climb waits for the own row to be shown again.
            _player = null;
        }

        LeaderboardItem.SetColour(leaderboardItem.userNameText, own ? LeaderboardItem.OwnName : LeaderboardItem.OtherName);
        LeaderboardItem.SetColour(leaderboardItem.placeText, own ? LeaderboardItem.OwnPlace : LeaderboardItem.OtherPlace);
        leaderboardItem.userAvatar.Icon = AvatarIcon(info.avatarID);
        LoadLeaderboardAvatar(info.avatarURL, leaderboardItem);
    }

    /// <summary>Paints one row of the champion table; like every row, it always writes its place, points and colours.</summary>
    public void OnInitChampionLeaderboardItem(ChampionPlayerDataModel player, ChampionLeaderboardItem leaderboardItem, int lbType) =>
        ChampionRows.Paint(player, leaderboardItem, _characterService.ChampTournamentDataModel?.players ?? [], UserId(),
            _characterService.UserInfo?.name, _characterService.FacebookProfile, QuorinApi.UserAttr.UserAttributes.avatarID.GetValue());

    /// <summary>
    /// A change of language writes the weekly rows' names anew, as the painter writes them, so that the spelling follows
    /// the language; a view whose row is no longer on the board keeps its text.
    /// </summary>
    public void UpdateLeaderboardItemsLocaleNames()
    {
        if (WeeklyTournamentLeaderboardManager.Instance is not { } view || view.GameObject == null || view.Content is not { } content
            || content.GameObject == null)
        {
            return;
        }

        var rows = WeeklyRows;
        foreach (var item in content.GameObject.GetComponentsInChildren<LeaderboardItem>(true))
        {
            if (item.userNameText is { } name && rows.LastOrDefault(row => row.deserializedInfo?.id == item.ID) is { } row)
            {
                name.Text = Name(row);
            }
        }
    }

    /// <summary>
    /// A row's photo by its address over the built-in picture; a row without one shows the built-in picture alone, and
    /// a recycled row drops the photo it was waiting for.
    /// </summary>
    public static void LoadLeaderboardAvatar(string? avatarUrl, LeaderboardItem view)
    {
        var slot = string.Create(CultureInfo.InvariantCulture, $"leaderboard-row-{view.GetHashCode()}");
        view.userPhoto.GameObject.SetActive(false);
        var address = string.IsNullOrEmpty(avatarUrl) ? "" : BattleRoyaleMMPopupService.Absolute(avatarUrl);
        if (address.Length == 0)
        {
            ImagesLoader.ClearCallbackById(slot);
            return;
        }

        ImagesLoader.LoadImage(address, sprite =>
        {
            if (view.IsAlive)
            {
                view.userPhoto.Sprite = sprite;
                view.userPhoto.GameObject.SetActive(true);
            }
        }, slot, null);
    }

    /// <summary>
    /// A portrait outside the rows: the built-in picture by its number, and the photo by its address over it once it
    /// has come; an empty address shows the built-in picture alone.
    /// </summary>
    public static void ShowAvatar(IconGraphic avatar, string? avatarUrl, int avatarId)
    {
        avatar.Icon = AvatarIcon(avatarId);
        var photo = avatar.Transform.Children.Select(child => child.GameObject.GetComponent<RoundPictureGraphic>()).FirstOrDefault(found => found is not null);
        if (photo is null)
        {
            photo = new GameObject("Photo", avatar.Transform).AddComponent<RoundPictureGraphic>();
            photo.Transform.Stretch();
        }

        photo.GameObject.SetActive(false);
        var slot = string.Create(CultureInfo.InvariantCulture, $"leaderboard-avatar-{avatar.GetHashCode()}");
        var address = string.IsNullOrEmpty(avatarUrl) ? "" : BattleRoyaleMMPopupService.Absolute(avatarUrl);
        if (address.Length == 0)
        {
            ImagesLoader.ClearCallbackById(slot);
            return;
        }

        ImagesLoader.LoadImage(address, sprite =>
        {
            if (photo.IsAlive)
            {
                photo.Sprite = sprite;
                photo.GameObject.SetActive(true);
            }
        }, slot, null);
    }

    /// <summary>The player's own portrait: the social photo when there is a profile, over the built-in picture.</summary>
    private void ShowOwnAvatar(IconGraphic avatar) =>
        ShowAvatar(avatar, _characterService.FacebookProfile?.PhotoSmallURL, QuorinApi.UserAttr.UserAttributes.avatarID.GetValue());

    /// <summary>A built-in portrait by its 1-based number, clamped to the set: 0 and below give the first.</summary>
    public static string AvatarIcon(int avatarId) => Twinsight.Art.Portraits.AvatarIcon(avatarId);

    private static string Name(LeaderboardObjectModel row) =>
        Translit.Transliterate(NameVerifier.ValidateName(row.deserializedInfo?.name, row.deserializedInfo?.id.ToString(CultureInfo.InvariantCulture)));
}
