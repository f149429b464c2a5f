using Orvalis.Social;
using Twinsight.App;
using Twinsight.Session;

namespace Twinsight.Competition;

/// <summary>The player's champion tournament.</summary>
public sealed class ChampTournamentDataModel : BaseResponseModel
{
    public const int Running = 1;
    public const int RewardWaiting = 2;
    public const int Cooldown = 3;

    public int state { get; set; }
    public int place { get; set; }
    public List<ChampionPlayerDataModel> players { get; set; } = [];

    /// <summary>The seconds left of the tournament or of the cooldown.</summary>
    public int timeLeft { get; set; }

    /// <summary>One social profile per player, as JSON text.</summary>
    public List<string> infos { get; set; } = [];

    /// <summary>The player's own points.</summary>
    public int points => players.Find(player => player.IsOwn)?.pts ?? 0;

    /// <summary>The table has been put in order since it was read.</summary>
    public bool IsOrdered { get; private set; }

    /// <summary>
    /// Puts the table in order once: each player gets the profile of the same rank in id order, a copy of the player
    /// listed under the social profile goes, the rows go by points, and the own row moves to the player's place.
    /// Fewer profiles than players leave the rest named by their ids; without an own row, or with a place outside the
    /// table, nothing is moved.
    /// </summary>
    public ChampTournamentDataModel Order(SocialUserProfile? socialProfile)
    {
        if (IsOrdered || players.Count == 0)
        {
            return this;
        }

        var byId = players.OrderBy(player => player.id).ToList();
        for (var i = 0; i < byId.Count; i++)
        {
            // A player without a profile of his own is named by his id, so that he is never taken for the player.
            byId[i].UserProfile = i < infos.Count
                ? ReadProfile(infos[i])
                : new SocialUserProfile("", "") { FirstName = NameVerifier.ValidateName(null, byId[i].id.ToString(CultureInfo.InvariantCulture)) };
        }

        if (socialProfile is { Id.Length: > 0 } && byId.FindLastIndex(p => p.UserProfile?.Id == socialProfile.Id) is var copy and >= 0)
        {
            byId.RemoveAt(copy);
            place = place > 1 ? place - 1 : place;
        }

        players = [.. byId.OrderByDescending(player => player.pts)];
        var own = players.FindIndex(player => player.IsOwn);
        place = Math.Max(1, place);
        if (own >= 0 && place <= players.Count && own != place - 1)
        {
            (players[own], players[place - 1]) = (players[place - 1], players[own]);
        }

        IsOrdered = true;
        return this;
    }

    /// <summary>A profile from its JSON text; blank when there is none or it does not read as one.</summary>
    public static SocialUserProfile ReadProfile(string? text)
    {
        var profile = new SocialUserProfile("", "");
        try
        {
            using var json = System.Text.Json.JsonDocument.Parse(string.IsNullOrEmpty(text) ? "{}" : text);
            if (json.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object)
            {
                var root = json.RootElement;
                profile.FirstName = root.TryGetProperty("first_name", out var first) ? first.ToString() : "";
                profile.LastName = root.TryGetProperty("last_name", out var last) ? last.ToString() : "";
                profile.Id = root.TryGetProperty("id", out var id) ? id.ToString() : "";
                profile.PhotoMediumURL = root.TryGetProperty("photo_medium", out var photo) ? photo.ToString() : "";
            }
        }
        catch (System.Text.Json.JsonException)
        {
            profile.FirstName = profile.LastName = "";
        }

        return profile;
    }
}
