using System.Text.Json.Serialization;
using Twinsight.Engine;

namespace Twinsight.Session;

/// <summary>One member of a room.</summary>
public sealed class UserModel
{
    public bool isBot { get; set; }
    public bool isDead { get; set; }
    public bool isFriend { get; set; }
    public string? name { get; set; }
    public string? avatarURL { get; set; }
    public int timeRound { get; set; }
    public int score { get; set; }
    public int scoreHit { get; set; }
    public int scoreHitFirst { get; set; }
    public int scoreImage { get; set; }
    public int scoreRound { get; set; }
    public int stars { get; set; }
    public int episodeID { get; set; }
    public int lastImageID { get; set; }
    public int hitsTotal { get; set; }
    public int payments { get; set; }
    public int missesTotal { get; set; }
    public int hitsRound { get; set; }
    public int paymentsRound { get; set; }
    public int missesRound { get; set; }
    public int players { get; set; }
    public int levelID { get; set; }
    public int misses { get; set; }
    public int maxMisses { get; set; }
    public int titleCollection { get; set; }

    /// <summary>The user id, in decimal.</summary>
    public string id { get; set; } = "";

    /// <summary>Element r, from 1, is 1 when the member won the star of round r.</summary>
    public int[]? roundStars { get; set; }

    /// <summary>The social profile, as escaped JSON text.</summary>
    public string? facebook { get; set; }

    /// <summary>The built-in avatar, from 1; absent or 0 means none.</summary>
    public int? avatarID { get; set; }

    /// <summary>The member's loaded profile picture; never read from a message.</summary>
    [JsonIgnore]
    public Sprite? avatar { get; set; }

    /// <summary>Per difference of the round: whether this member has found it.</summary>
    public List<bool>? hits { get; set; }
}
