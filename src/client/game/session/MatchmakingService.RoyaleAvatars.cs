using Orvalis.Social;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Session;

/// <summary>
/// The bracket's photos on the round screen: the profiles of the player's bracket game, team 1 first and fb1 before
/// fb2, become the pictures of the room's members 0 to 3, the seats that stand for those players.
/// </summary>
public sealed partial class MatchmakingService
{
    private const string ProfilePictureSize = "/picture/?width=100&height=100";
    private const int ProfilesPerTeam = 2;

    /// <summary>Loads the photo of every profile of the bracket; the player's own seat shows his own social photo.</summary>
    private void LoadRoyaleProfiles()
    {
        var room = RoomData;
        foreach (var game in room.royaleGames ?? [])
        {
            foreach (var text in TeamProfiles(room, game.teamID1).Concat(TeamProfiles(room, game.teamID2)))
            {
                var profile = string.IsNullOrEmpty(text) ? _characterService?.FacebookProfile : MessageReader.ReadProfile(text);
                if (profile is null)
                {
                    continue;
                }

                ImagesLoader.LoadImage(ProfilePhoto(profile), picture =>
                {
                    if (RoomData != room)
                    {
                        return;
                    }

                    SeatPicture(room, text ?? "", picture);
                    if (ScenesInfo.IsOnGameScene())
                    {
                        UpdateBattleRoyaleAvatars();
                    }
                }, null, null);
            }
        }
    }

    /// <summary>A picture that arrives for a profile of the player's game is kept on the seat that profile maps onto.</summary>
    private void SeatPicture(RoomModel room, string text, Sprite picture)
    {
        var seat = 0;
        foreach (var game in BracketGamesToShow(room))
        {
            if (!game.IncludesPlayer)
            {
                continue;
            }

            foreach (var profile in TeamProfiles(room, game.teamID1).Concat(TeamProfiles(room, game.teamID2)))
            {
                if ((profile ?? "") == text && seat < room.users.Count)
                {
                    room.users[seat].avatar = picture;
                }

                seat++;
            }
        }
    }

    /// <summary>Refreshes the team panels' pictures from the bracket; the round screen alone shows them.</summary>
    private void UpdateBattleRoyaleAvatars()
    {
        if (!ScenesInfo.IsOnGameScene())
        {
            return;
        }

        var room = RoomData;
        var seat = 0;
        foreach (var game in BracketGamesToShow(room))
        {
            var own = game.IncludesPlayer;
            foreach (var text in TeamProfiles(room, game.teamID1).Concat(TeamProfiles(room, game.teamID2)))
            {
                var member = seat;
                if (MessageReader.ReadProfile(text) is { } profile)
                {
                    ImagesLoader.LoadImage(ProfilePhoto(profile), picture =>
                    {
                        if (own && RoomData == room && member < room.users.Count)
                        {
                            room.users[member].avatar = picture;
                            _levelService?.InitAvatars();
                        }
                    }, null, null);
                }

                if (own)
                {
                    seat++;
                }
            }
        }
    }

    /// <summary>
    /// The bracket games the panels are drawn from: the whole first round's bracket; from round 2 on, the decided games
    /// of the window the picture pairs span; the last game when that leaves none.
    /// </summary>
    public static List<RoyaleGameModel> BracketGamesToShow(RoomModel room, int imagePairs)
    {
        var games = room.games ?? [];
        List<RoyaleGameModel> walked;
        if (room.round >= 2)
        {
            var undecided = games.Count(game => !game.IsDecided);
            var decided = games.Count - undecided;
            var first = Math.Max(0, decided - (undecided * imagePairs));
            walked = [.. games.Skip(first).Take(decided - first)];
        }
        else
        {
            walked = room.royaleGames ?? [];
        }

        return walked.Count == 0 && games.Count > 0 ? [games[^1]] : walked;
    }

    private List<RoyaleGameModel> BracketGamesToShow(RoomModel room) =>
        BracketGamesToShow(room, _imagesDataLoader.CurrentImagePair?.ImagePairsAmount ?? 0);

    private static IEnumerable<string?> TeamProfiles(RoomModel room, int team) =>
        room.royaleTeams is { } teams && team >= 0 && team < teams.Count
            ? [teams[team].fb1, teams[team].fb2]
            : Enumerable.Repeat<string?>(null, ProfilesPerTeam);

    /// <summary>
    /// A profile's medium photo. Another player's profile names it, so only a web address is taken; a bare path lies on
    /// the social pictures' host, and a profile without one gets the network's picture of its id there.
    /// </summary>
    public static string ProfilePhoto(SocialUserProfile profile)
    {
        var host = AppConfig.Value_socialPictureUrl;
        var named = profile.PhotoMediumURL is { Length: > 0 } medium ? medium : profile.PhotoSmallURL;
        if (named.Length == 0)
        {
            return profile.Id.Length == 0 ? "" : host.TrimEnd('/') + "/" + Uri.EscapeDataString(profile.Id) + ProfilePictureSize;
        }

        if (Uri.TryCreate(named, UriKind.Absolute, out var absolute) && absolute.Scheme is "http" or "https")
        {
            return named;
        }

        return !named.Contains("://", StringComparison.Ordinal) && Uri.TryCreate(host, UriKind.Absolute, out var root)
            && Uri.TryCreate(root, named, out var onHost) && onHost.Scheme is "http" or "https" && onHost.Host == root.Host
            ? onHost.ToString()
            : "";
    }
}
