namespace Twinsight.Levels;

/// <summary>Runs one round on the game scene. A difference's index counts through all pairs of the round.</summary>
public interface ILevelService : IDisposable
{
    /// <summary>The outlines on the first picture of the current pair, in difference order.</summary>
    List<MarkPrefab> MarkPrefabs { get; }

    /// <summary>The finds that wait for their points.</summary>
    List<CheckModel> CheckList { get; }

    /// <summary>The polygons of the current pair, measured from the picture's centre with y upwards.</summary>
    List<List<PointModel>> Points { get; }

    /// <summary>The player cards, in the order of the room's members.</summary>
    List<User> Users { get; }

    /// <summary>The two team panels, the player's own first.</summary>
    List<BattleRoyaleGameTeam> BattleRoyaleTeams { get; }

    /// <summary>The cards as they stood when the last round ended.</summary>
    List<User> PreviousUsers { get; set; }

    int MarksLeftInRound { get; }
    int MissWarnings { get; }
    bool IsLoseWarningShown { get; set; }
    bool IsCollectablesComplete { get; set; }
    int LocalCoinsCount { get; set; }
    int ImagesPairAmount { get; set; }
    bool IsLastDiffFoundedWithHint { get; }

    /// <summary>True while the current picture is playable.</summary>
    bool IsLevelInited { get; set; }

    /// <summary>Prepares a round and calls back once it is playable.</summary>
    void OnNextRound(Action? callback = null);

    void OnNextImage(bool resetShutter);

    /// <summary>Closes the round shutter for a won round, else the picture shutter.</summary>
    void ShutterState(bool isRoundWon);

    void ShutterReset();
    void RemoveTextureLinks();
    void SetButtonsInteraction(bool isInteractable);
    void UpdateGameStars();
    void WinStarInvoke();
    void InitAvatars();

    void OnMarkClick(Vector2 pos);
    void OnCheckMark(int index, int points, int userId);
    void SetSlot(int index, string userId, bool isAutoHint);

    void OnHintRequest();
    void OnPayHint(bool isEnoughMoney);
    void HintEffect(MarkPrefab mark, bool isGameLose);
    void TutorialHintArrow();

    /// <summary>Returns the warnings left, then uses one up.</summary>
    int GetMissWarnings();

    void SetMissWarnings();
    void GamePayMiss();
    void WarningLoseOff();

    void AddCachedClickRequest(int index);
    void RemoveCachedClickRequest(int index);
    void ResetCachedHintRequests();
}
