using System.Globalization;

namespace Twinsight.Server.Features.Rooms;

/// <summary>One seat of a room, a player or a simulated one, with its tallies of the round and of the match.</summary>
internal sealed class Member(long id, string name, int avatarId, int rounds)
{
    public long Id { get; } = id;

    public string Name { get; } = name;

    public int AvatarId { get; } = avatarId;

    public string AvatarUrl { get; init; } = "";

    /// <summary>The social profile as the client stores it, escaped; empty for none.</summary>
    public string Facebook { get; init; } = "";

    public int TitleCollection { get; init; }

    /// <summary>Null for a player; a simulated member finds at this pace.</summary>
    public BotPace? Pace { get; init; }

    public bool IsBot => Pace is not null;

    /// <summary>In a battle royale: on the player's team.</summary>
    public bool IsFriend { get; init; }

    public bool Dead { get; set; }

    /// <summary>The player has left the room or been let go after the end; nothing more is sent to him.</summary>
    public bool Gone { get; set; }

    /// <summary>Said "game.ready" for the coming round.</summary>
    public bool Ready { get; set; }

    /// <summary>Has said "game.ready" in this room, or walked out of it: the match is his to win or to lose.</summary>
    public bool TookPart { get; set; }

    /// <summary>The differences found in the current round, by their index within the round.</summary>
    public HashSet<int> Hits { get; } = [];

    public int ScoreHit { get; set; }

    public int ScoreHitFirst { get; set; }

    public int ScoreImage { get; set; }

    public int ScoreRound { get; set; }

    /// <summary>The points of the current round: what the cards show and the round ranks by.</summary>
    public int RoundScore => ScoreHit + ScoreHitFirst + ScoreImage + ScoreRound;

    public int MatchScore { get; set; }

    public int HitsTotal { get; set; }

    public int Payments { get; set; }

    /// <summary>Misses since the warnings were last restored: a new picture, a round or a paid miss.</summary>
    public int Misses { get; set; }

    public int MissesTotal { get; set; }

    /// <summary>Hints paid for on the current picture; the price rises with each.</summary>
    public int HintsOnPicture { get; set; }

    /// <summary>Element r is 1 when the member led round r; element 0 carries nothing.</summary>
    public int[] RoundStars { get; } = new int[rounds + 1];

    public string IdText => Id.ToString(CultureInfo.InvariantCulture);

    public void StartRound()
    {
        Hits.Clear();
        (ScoreHit, ScoreHitFirst, ScoreImage, ScoreRound) = (0, 0, 0, 0);
        StartPicture();
        Ready = false;
    }

    public void StartPicture()
    {
        Misses = 0;
        HintsOnPicture = 0;
    }
}
