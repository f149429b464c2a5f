namespace Twinsight.Session;

/// <summary>The client's side of the server-run match, from the request to the way back to the map.</summary>
public interface IMatchmakingService : IDisposable
{
    int LevelID { get; }
    GameMode CurrentGameMode { get; }
    int LastDiffIndexClicked { get; set; }
    int ChampionTournamentEarnedLeavesCount { get; set; }

    /// <summary>The current room; an empty record while none is joined.</summary>
    RoomModel RoomData { get; }

    /// <summary>The members' tallies, by user id.</summary>
    Dictionary<int, PlayerResultsModel> PlayerResults { get; }

    /// <summary>The player's score at the end of each finished round.</summary>
    List<int> ScoreRoundList { get; }

    bool IsGameFinished { get; }
    bool IsRoundWon { get; }
    bool GameWasWon { get; }
    bool GameWasLost { get; }
    bool IsRoomJoined { get; }

    /// <summary>The server has answered the last "game.ready".</summary>
    bool IsGameReady { get; }

    /// <summary>The countdown before the match has ended.</summary>
    bool IsGameStarted { get; set; }

    /// <summary>The player had used up the allowed misses when the room was joined.</summary>
    bool TooManyMisses { get; set; }

    /// <summary>True until the level service has set up the first round on this visit of the game scene.</summary>
    bool IsFirstTimeStart { get; set; }

    /// <summary>True between rejoining a running match and the first round set-up.</summary>
    bool IsReconnecting { get; }

    void MatchmakingAdd(int levelID, GameMode gameMode);
    void RequestGameReady();

    /// <summary>Asks the server to start; a match that is already under way counts as ready without asking.</summary>
    void AnnounceReady();

    /// <summary>Leaves the match for one of the <see cref="LeaveReason"/>s.</summary>
    void GameLeave(string reason);

    void DebugLose();
    void DebugImageComplete();

    /// <summary>Whether any member has found a difference yet.</summary>
    bool GameWasStarted();
}
