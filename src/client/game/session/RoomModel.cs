namespace Twinsight.Session;

/// <summary>The room of a match, as the server describes it.</summary>
public sealed class RoomModel : BaseResponseModel
{
    public int rounds { get; set; }
    public int time { get; set; }
    public int imagesAmount { get; set; }
    public int version { get; set; }
    public RoyaleRow? royaleRow { get; set; }
    public LevelRow? levelRow { get; set; }
    public List<UserModel> users { get; set; } = [];

    /// <summary>The picture id of the current pair, from 1.</summary>
    public int imageID { get; set; }

    /// <summary>The position of the current pair within the round, from 1.</summary>
    public int imageIndex { get; set; }

    /// <summary>The current round, from 1.</summary>
    public int round { get; set; }

    /// <summary>Empty until the match starts; then "game", or a text containing "round_end" or "game_end".</summary>
    public string? state { get; set; }

    /// <summary>"royale" for a battle-royale room.</summary>
    public string? subtype { get; set; }

    /// <summary>The bracket so far, newest last, as the end of a royale round reports it.</summary>
    public List<RoyaleGameModel>? games { get; set; }

    /// <summary>The bracket's teams, indexed by team id.</summary>
    public List<RoyaleTeamModel>? royaleTeams { get; set; }

    /// <summary>The bracket's games as the room join reports them.</summary>
    public List<RoyaleGameModel>? royaleGames { get; set; }
}
