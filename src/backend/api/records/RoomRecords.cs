/*
 * Carries room members and the games and teams of the battle-royale bracket. Each type reads its
 * map by hand in the constructor, is made from a map by its implicit operator, and writes the same
 * keys back in ConvertToQuorinObject. The keys are the field names as literals, so a new field
 * needs a line in both the constructor and ConvertToQuorinObject, or it is lost in one direction.
 */
namespace Orvalis.Quorin.Api;

/// <summary>One member of a room.</summary>
public sealed class RoomJoinUser : IQuorinObjectConvertable
{
    public int id;
    public string? name;
    public bool isFriend;
    public bool isDead;
    public string? facebook;
    public int avatarID;
    public string? avatarURL;
    /// <summary>
    /// Null when the member was built without a map; it is then written back as null, unlike the
    /// texts.
    /// </summary>
    public List<bool>? hits;
    public int score;
    public int scoreHit;
    public int scoreHitFirst;
    public int scoreImage;
    public int scoreRound;
    public List<int>? roundStars;
    public int stars;

    public RoomJoinUser(QuorinObject? data = null)
    {
        // Without a map the fields keep their defaults: numbers 0, flags false, texts and lists
        // null.
        if (data != null)
        {
            id = data.Int("id");
            name = data.Text("name");
            isFriend = data.Bool("isFriend");
            isDead = data.Bool("isDead");
            facebook = data.Text("facebook");
            avatarID = data.Int("avatarID");
            avatarURL = data.Text("avatarURL");
            hits = data.Bools("hits");
            score = data.Int("score");
            scoreHit = data.Int("scoreHit");
            scoreHitFirst = data.Int("scoreHitFirst");
            scoreImage = data.Int("scoreImage");
            scoreRound = data.Int("scoreRound");
            roundStars = data.Ints("roundStars");
            stars = data.Int("stars");
        }
    }

    /// <summary>
    /// A null map gives a member with default fields, not a null reference.
    /// </summary>
    public static implicit operator RoomJoinUser(QuorinObject? data) => new(data);

    /// <summary>
    /// Null texts are written as empty ones, so a member built without a map sends an empty "name"
    /// beside an "id" of 0.
    /// </summary>
    public QuorinObject ConvertToQuorinObject() => new()
    {
        ["id"] = id,
        ["name"] = name ?? "",
        ["isFriend"] = isFriend,
        ["isDead"] = isDead,
        ["facebook"] = facebook ?? "",
        ["avatarID"] = avatarID,
        ["avatarURL"] = avatarURL ?? "",
        ["hits"] = hits,
        ["score"] = score,
        ["scoreHit"] = scoreHit,
        ["scoreHitFirst"] = scoreHitFirst,
        ["scoreImage"] = scoreImage,
        ["scoreRound"] = scoreRound,
        ["roundStars"] = roundStars,
        ["stars"] = stars,
    };
}

/// <summary>One game of the battle-royale bracket.</summary>
public sealed class RoyaleGame : IQuorinObjectConvertable
{
    public int teamID1;
    public int teamID2;
    public int winnerID;
    public int round;

    /// <summary>
    /// A null map leaves all four numbers at 0, so such a game cannot be told from one whose keys
    /// hold 0.
    /// </summary>
    public RoyaleGame(QuorinObject? data = null)
    {
        if (data != null)
        {
            teamID1 = data.Int("teamID1");
            teamID2 = data.Int("teamID2");
            winnerID = data.Int("winnerID");
            round = data.Int("round");
        }
    }

    public static implicit operator RoyaleGame(QuorinObject? data) => new(data);

    public QuorinObject ConvertToQuorinObject() => new()
    {
        ["teamID1"] = teamID1,
        ["teamID2"] = teamID2,
        ["winnerID"] = winnerID,
        ["round"] = round,
    };
}

/// <summary>One team of the battle-royale bracket.</summary>
public sealed class RoyaleTeam : IQuorinObjectConvertable
{
    public int id;
    public string? fb1;
    public string? fb2;
    public bool isOut;

    public RoyaleTeam(QuorinObject? data = null)
    {
        if (data != null)
        {
            id = data.Int("id");
            fb1 = data.Text("fb1");
            fb2 = data.Text("fb2");
            isOut = data.Bool("isOut");
        }
    }

    public static implicit operator RoyaleTeam(QuorinObject? data) => new(data);

    /// <summary>
    /// A team with a null fb2 writes an empty text under "fb2", while the field itself stays null.
    /// </summary>
    public QuorinObject ConvertToQuorinObject() => new()
    {
        ["id"] = id,
        ["fb1"] = fb1 ?? "",
        ["fb2"] = fb2 ?? "",
        ["isOut"] = isOut,
    };
}
