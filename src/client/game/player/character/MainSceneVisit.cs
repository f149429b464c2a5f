namespace Twinsight.Player;

/// <summary>
/// One visit of the main scene, from its load to its unload: how far the start-up chain has got, whether the player wants
/// a game and how it was asked for, the finish of the last game and the level it was played on. Two facts outlast the
/// visit: whether the map has been built since the start or since the connection dropped, and the level the map offers,
/// which the next visit's chain may read before its map sets it anew (the chest header drawn while a claim is answered).
/// </summary>
public sealed class MainSceneVisit
{
    /// <summary>The player wants the next game, or one is being started from the map.</summary>
    public bool IsPlay { get; set; }

    /// <summary>The last attribute fetch has been applied; a fetch, an arrival and a departure clear it.</summary>
    public bool IsAttributesReceived { get; set; }

    /// <summary>The last run of the feature checks has ended; a new run and an arrival clear it.</summary>
    public bool IsAllFeaturesChecked { get; set; }

    /// <summary>A match has been asked for in this visit: no second one leaves before the next.</summary>
    public bool IsMatchmakingAdded { get; set; }

    /// <summary>The game was started with the play button or a level's, not by the map after a win.</summary>
    public bool GameWasStartedManually { get; set; }

    /// <summary>The finish of the last game needs no showing; only a return from a won match leaves it to show.</summary>
    public bool IsFinishWindowOpened { get; set; } = true;

    /// <summary>The map has not been built since the start or since the connection dropped.</summary>
    public bool IsFirstTimeMainSceneLoaded { get; set; } = true;

    /// <summary>The level the map offers, or the one the player chose to play.</summary>
    public int LevelID { get; set; }

    /// <summary>The level of the last game, read at the start of each visit's chain (0 before any).</summary>
    public int PreviousPlayedLevelID { get; set; }

    /// <summary>The level the lose timeout's payment plays: the chosen one, else the last played, else the map's.</summary>
    public int PlayedLevelID(int? mapLevelID) =>
        GameWasStartedManually ? LevelID : PreviousPlayedLevelID != 0 ? PreviousPlayedLevelID : mapLevelID ?? LevelID;

    /// <summary>The start-up chain after a won match: the map was built before, and its finish is still to show.</summary>
    public void ReturnAfterWin() => IsFirstTimeMainSceneLoaded = IsFinishWindowOpened = false;

    /// <summary>The main scene has loaded: no game is wanted yet, and the chain's attributes and checks are still to come.</summary>
    public void Arrive() => IsPlay = IsAttributesReceived = IsAllFeaturesChecked = false;

    /// <summary>The main scene has gone: the next visit asks for its match and its attributes anew and shows no old finish.</summary>
    public void Leave()
    {
        GameWasStartedManually = IsAttributesReceived = IsMatchmakingAdded = false;
        IsFinishWindowOpened = true;
    }

    /// <summary>A lost connection: no game is wanted, and the map is built anew as at the start.</summary>
    public void Disconnected()
    {
        IsPlay = false;
        IsFirstTimeMainSceneLoaded = true;
    }
}
