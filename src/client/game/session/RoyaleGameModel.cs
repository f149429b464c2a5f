using System.Text.Json.Serialization;

namespace Twinsight.Session;

/// <summary>One game of the battle-royale bracket. The team ids index <see cref="RoomModel.royaleTeams"/>.</summary>
public sealed class RoyaleGameModel
{
    public const int PlayerTeam = 0;
    public const int Undecided = -1;

    public int teamID1 { get; set; }
    public int teamID2 { get; set; }
    public int round { get; set; }
    public int id { get; set; }
    public int winnerID { get; set; }

    [JsonIgnore]
    public bool IncludesPlayer => teamID1 == PlayerTeam || teamID2 == PlayerTeam;

    [JsonIgnore]
    public bool IsDecided => winnerID != Undecided;
}
