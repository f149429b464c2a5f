using System.Text.Json;
using Modules.SceneLoaderModule.Code;
using Twinsight.Engine;
using Twinsight.Levels;

namespace Twinsight.Session;

/// <summary>
/// The client's side of the server-run match: asks for a match, follows every in-room message, keeps the room, the
/// tallies and the flags of the match, and recovers when the server says the player is not where the client thinks.
/// </summary>
public sealed partial class MatchmakingService : Service, IMatchmakingService
{
    /// <summary>Seconds of pause on the game scene after which the match is given up.</summary>
    public const int maxTimeinSleep = 120;

    /// <summary>Levels per episode: levels beyond the table replay its last episode.</summary>
    public const int EpisodeLevelAmount = 15;

    public const string WaitForCountdownEndTag = "[MatchmakingService]: WaitForCountdownEnd";
    public const string WaitForGameReadyTag = "[MatchmakingService]: WaitForGameReady";

    private const string LogPrefix = "[MatchmakingService]: ";

    // The routines of one match; leaving the match stops them all.
    private static readonly string[] MatchRoutines =
    [
        nameof(OnImageChange), nameof(OnGameRoundResponse), nameof(OnGameRoundRoutine), nameof(OnGameFinishRoutine),
        nameof(OnLoadingDataRoutine), nameof(OnRoyaleRoundResponse), nameof(OnRoyaleRoundRoutine),
        nameof(OnRoyaleGameFinishRoutine), FinishOfARejoinTag,
    ];

    private readonly IImagesDataLoader _imagesDataLoader;
    private readonly IPopupService _popupService;
    private readonly ITableService _tableService;

#pragma warning disable CS0649 // Filled by the service container.
    [Resolve]
    private ICharacterService? _characterService;

    [Resolve]
    private ILevelService? _levelService;

    [Resolve]
    private IAutoJoinService? _autoJoinService;
#pragma warning restore CS0649

    private bool _isRoomJoined;
    private int countToStart;
    private bool isGameLeft;
    private bool isStarGotten;
    private bool isLevelStarted;
    private bool isChampionLeafGotten;

    /// <summary>The player's tournament points with the leaves of this match, while a tournament runs.</summary>
    private int championTournamentAllLeavesCount;
    private bool isGameRoundAlreadyCalled;
    private bool isPlayerStartedMatch;
    private DateTimeOffset PauseTime;
    private double _sceneLoadedAt;

    // The player's round scores of the match when the connection was lost, for the room that takes him back.
    private List<int> _roundsBeforeTheLoss = [];

    // The untagged next-image step, which no later start replaces; leaving stops it.
    private CoroutineTask? _loadingDataRoutine;

    public MatchmakingService(IImagesDataLoader imagesDataLoader, IPopupService popupService, ITableService tableService)
    {
        _imagesDataLoader = imagesDataLoader;
        _popupService = popupService;
        _tableService = tableService;
        Listen(Bus.OnServerResponse, ProcessQuorinMessage);
        Listen(Bus.OnSceneLoaded, OnSceneLoaded);
        Listen(Bus.OnSceneUnloaded, OnSceneUnloaded);
        Listen(Bus.OnDisconnect, OnDisconnect);
        Listen(Bus.OnApplicationPause, OnApplicationPause);
        QuorinApi.Context.Auth.LoginSucceeded += OnLoginInMatch;
    }

    public int LevelID { get; private set; }

    public RoomModel RoomData { get; private set; } = new();

    public Dictionary<int, PlayerResultsModel> PlayerResults { get; private set; } = [];

    public List<int> ScoreRoundList { get; private set; } = [];

    public bool IsGameFinished { get; private set; }

    public bool IsRoundWon { get; private set; }

    public bool GameWasWon { get; private set; }

    public bool IsMatchmakingAdded { get; private set; }

    public bool IsGameStarted { get; set; }

    public bool TooManyMisses { get; set; }

    public bool IsFirstTimeStart { get; set; } = true;

    public bool IsRoomJoined
    {
        get => _isRoomJoined;
        private set
        {
            _isRoomJoined = value;
            if (value && ScenesInfo.IsOnMainScene() && !isPlayerStartedMatch)
            {
                _autoJoinService?.JoinRoom();
            }
        }
    }

    public bool GameWasLost { get; private set; }

    public bool IsGameReady { get; private set; }

    private const string ReadyRetryTag = "[MatchmakingService]: RetryGameReady";

    // How long, in seconds, a refused "game.ready" waits before it is asked again.
    private const double ReadyRetrySeconds = 1;

    // A "game.ready" of this match was sent; one that a lost connection took with it is sent again on the rejoin.
    private bool _readyAsked;

    public int LastDiffIndexClicked { get; set; }

    public int ChampionTournamentEarnedLeavesCount { get; set; }

    public GameMode CurrentGameMode { get; private set; }

    public bool IsReconnecting =>
        IsFirstTimeStart && !string.IsNullOrEmpty(RoomData.state) && IsGameStarted && !IsGameFinished;

    private static string OwnId => LocalPlayer.IdText;

    public void MatchmakingAdd(int levelID, GameMode gameMode)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture,
            LogPrefix + "MatchmakingAdd  levelID = {0} | IsMatchmakingAdded = {1} | !ScenesInfo.IsOnMainScene() = {2}",
            levelID, IsMatchmakingAdded, !ScenesInfo.IsOnMainScene()));
        if (IsMatchmakingAdded || !ScenesInfo.IsOnMainScene())
        {
            return;
        }

        CurrentGameMode = gameMode;
        Host.Preferences.SetInt(Prefs.VISUAL_LEVEL, levelID);
        var count = _tableService.GetGameLevelsCount();
        if (count > 0 && levelID > count)
        {
            levelID = count + (levelID % EpisodeLevelAmount) - EpisodeLevelAmount;
        }

        LevelID = levelID;
        isGameLeft = false;
        _leaveOwed = false;
        QuorinApi.Matchmaking.Add("game", levelID, gameMode == GameMode.Royale ? "royale" : "");
        _matchAsked = true;
        MatchmakingAdded();
    }

    public void RequestGameReady()
    {
        _readyAsked = true;
        QuorinApi.Room.GameReady(code =>
        {
            if (code is QuorinErrorCodes.OK or QuorinErrorCodes.WRONG_STATE)
            {
                IsGameReady = true;
            }
            else if (code is { Length: > 0 } and not (QuorinErrorCodes.NOT_IN_ROOM or QuorinErrorCodes.USER_IS_DEAD))
            {
                // Turned down, the room still waits for it, and the curtains for its answer: it is asked again.
                TimersController.StartTimer(ReadyRetrySeconds, ReadyRetryTag, onTimerEnd: () =>
                {
                    if (_readyAsked && !IsGameReady && IsRoomJoined)
                    {
                        RequestGameReady();
                    }
                });
            }
        });
    }

    public void AnnounceReady()
    {
        // A match under way has no start to agree on: the server answers no "game.ready" for it.
        if (GameWasStarted())
        {
            IsGameReady = true;
            return;
        }

        RequestGameReady();
    }

    public void DebugLose() => QuorinApi.Room.DebugLose();

    public void DebugImageComplete()
    {
        // The server decides when a picture is complete; the client has nothing to shortcut.
    }

    public bool GameWasStarted() => RoomData.users.Exists(member => member.hitsTotal > 0);

    public override void Dispose()
    {
        QuorinApi.Context.Auth.LoginSucceeded -= OnLoginInMatch;
        IsGameReady = false;
        GameWasWon = false;
        IsGameStarted = false;
        isLevelStarted = false;
        _isRoomJoined = false;
        IsFirstTimeStart = true;
        SavePlayersGameResults();
        PlayerResults.Clear();
        ScoreRoundList.Clear();
        base.Dispose();
    }

    private void ProcessQuorinMessage(QuorinObject data, string messageType, string errorCode)
    {
        if (string.IsNullOrEmpty(messageType))
        {
            return;
        }

        if (messageType == "matchmaking.add")
        {
            if (errorCode == QuorinErrorCodes.OK)
            {
                _levelService?.ResetCachedHintRequests();
            }
            else if (errorCode == QuorinErrorCodes.ROOM_USER_LOCKED && IsRoomJoined)
            {
                // Already in the room the server holds for the player.
            }
            else
            {
                OnWrongRoomState(isRoomLeave: false, isNewRequest: true);
                Log.Info(LogPrefix + "errorCode = " + errorCode);
            }

            return;
        }

        if (messageType == "matchmaking.remove")
        {
            if (errorCode == QuorinErrorCodes.OK)
            {
                Log.Error("OnMatchmakingRemove");
            }

            return;
        }

        if (isGameLeft)
        {
            // The room that the login took the player back into is the one he walked out of while the connection was
            // being restored: it hears his leave now, or it would go on scoring him behind his map's back.
            if (messageType == "room.join" && _leaveOwed && errorCode is QuorinErrorCodes.OK or QuorinErrorCodes.ALREADY_IN_ROOM)
            {
                _leaveOwed = false;
                SendGameLeave(1);
            }

            // A room that never took the leave kept the player to its end, and its outcome counts on the server: his
            // stars are read again, as no push brings them.
            if (messageType == "game.finish" && errorCode == QuorinErrorCodes.OK)
            {
                _characterService?.RereadUserInfo();
            }

            return;
        }

        switch (messageType)
        {
            case "user.login" when errorCode == QuorinErrorCodes.WRONG_TOKEN:
                Log.Info(LogPrefix + "wrongToken");
                break;
            case "game.stats":
                OnGameStats();
                break;
            case "room.event":
                OnRoomEventResponse(data, errorCode);
                break;
            case "room.logout" or "room.dead" when !IsGameFinished:
                OnWrongRoomState(isRoomLeave: true);
                break;
            case "game.score":
                OnGameScore(data);
                break;
            case "game.round":
                CoroutineController.StartCoroutine(OnGameRoundResponse(data, errorCode), nameof(OnGameRoundResponse));
                break;
            case "game.star":
                OnGameStar(data);
                break;
            case "game.clicked" when errorCode == QuorinErrorCodes.OK:
                OnGameClicked(data);
                break;
            case "room.join":
                OnRoomJoin(data, errorCode);
                break;
            case "game.finish" when errorCode == QuorinErrorCodes.OK && data.ContainsKey("users"):
                CoroutineController.StartCoroutine(OnGameFinishRoutine(data), nameof(OnGameFinishRoutine));
                break;
            case "image.nextID":
                CoroutineController.StartCoroutine(OnImageChange(data, rejoin: false), nameof(OnImageChange));
                break;
            // A royale's pushes mean nothing to a classic match, whose room they would rewrite.
            case "royale.round" when CurrentGameMode == GameMode.Royale:
                CoroutineController.StartCoroutine(OnRoyaleRoundResponse(data, errorCode), nameof(OnRoyaleRoundResponse));
                break;
            case "royale.finish" when CurrentGameMode == GameMode.Royale && data.TryGetValue("games", out var games) && games is System.Collections.ICollection { Count: > 0 }:
                CoroutineController.StartCoroutine(OnRoyaleGameFinishRoutine(data, errorCode), nameof(OnRoyaleGameFinishRoutine));
                break;
        }
    }

    private void OnRoomEventResponse(QuorinObject data, string errorCode)
    {
        switch (errorCode)
        {
            case "":
                break;
            case QuorinErrorCodes.OK when data.ContainsKey("imageID"):
                CoroutineController.StartCoroutine(OnImageChange(data, rejoin: false), nameof(OnImageChange));
                break;
            case QuorinErrorCodes.NOT_IN_ROOM:
                Log.Info(LogPrefix + "OnRoomEventResponse => notInRoom");
                OnWrongRoomState(isRoomLeave: false);
                break;
            case QuorinErrorCodes.USER_IS_DEAD:
                Log.Info(LogPrefix + "OnRoomEventResponse => userIsDead");
                OnWrongRoomState(isRoomLeave: true);
                break;
        }
    }

    private void MatchmakingAdded()
    {
        if (CurrentGameMode == GameMode.Royale)
        {
            _popupService.ShowPopup(typeof(IBattleRoyaleMMPopupService),
                RoomData.games is { Count: > 0 } ? "RoundResults" : "RoundBriefing");
        }
        else
        {
            _popupService.ShowPopup(typeof(IRoundBriefingService));
        }

        // Every match starts without leaves: those of a match while the tournament ran are not flown again after one
        // that is played once it has ended.
        ChampionTournamentEarnedLeavesCount = 0;
        if (RunningTournament() is { } tournament)
        {
            championTournamentAllLeavesCount = tournament.players.FirstOrDefault(player => player.IsOwn)?.pts ?? 0;
        }

        RoomData = new RoomModel();
        isPlayerStartedMatch = true;
        _characterService?.GetAllAttrs();
    }

    private Competition.ChampTournamentDataModel? RunningTournament() =>
        _characterService?.ChampTournamentDataModel is { state: Competition.ChampTournamentDataModel.Running } tournament ? tournament : null;

    /// <summary>
    /// The server says the player is not where the client thinks. A refusal of a new request is recovered from even
    /// after a finished match, so that the briefing of the new request does not stay up.
    /// </summary>
    private void OnWrongRoomState(bool isRoomLeave, bool isNewRequest = false)
    {
        _matchAsked = false;
        if (_characterService is { } character)
        {
            character.isMatchmakingAdded = false;
        }

        if (IsGameFinished && !isNewRequest)
        {
            return;
        }

        if (ScenesInfo.IsOnGameScene())
        {
            CoroutineController.StopAllCoroutines();
            DropWaits();
            Bus.ManualDisconnect.Raise(false);
            return;
        }

        IsFirstTimeStart = true;
        IsGameReady = false;
        if (_characterService is { } player)
        {
            player.IsPlay = false;
        }

        IsMatchmakingAdded = false;
        IsRoomJoined = false;
        CoroutineController.StopCoroutineByID(FinishOfARejoinTag);
        Log.Error("OnWrongRoomStateOnWrongRoomState");
        Host.Preferences.DeleteKey(Prefs.COLLECTABLES);
        SceneLoader.Instance?.SetCurtainsState(0, false);

        // The leave goes before any new request: a leave after it would mark the new match as left.
        if (isRoomLeave)
        {
            RequestGameLeave();
        }

        if (CurrentGameMode == GameMode.Royale)
        {
            _popupService.HidePopup(typeof(IBattleRoyaleMMPopupService));
        }
        else if (LocalPlayer.TutorialStage < Tutorial.Over)
        {
            MatchmakingAdd(1, CurrentGameMode);
            _popupService.ShowPopup(typeof(IRoundBriefingService));
        }
        else
        {
            _popupService.HidePopup(typeof(IRoundBriefingService));

            // The map's play button, held down by the press that asked for this match, takes presses again.
            Player.CharacterManager.Instance?.PlayButtonState();
        }

        _characterService?.GetAllAttrs();
        _characterService?.GetUserInfo();
    }

    private void ResetValues()
    {
        CoroutineController.StopCoroutineByID(FinishOfARejoinTag);
        TooManyMisses = false;
        IsGameFinished = false;
        isGameLeft = false;
        IsMatchmakingAdded = true;
        Host.Preferences.SetString(Prefs.IS_LAST_LEVEL_FAILED, "0");
        Host.Preferences.DeleteKey(Prefs.ROUNDS_SCORE);
        Host.Preferences.DeleteKey(Prefs.PLAYER_RESULTS);
        Host.Preferences.DeleteKey(Prefs.COLLECTABLES);
        PlayerResults.Clear();
    }

    private void SavePlayersGameResults()
    {
        Host.Preferences.SetString(Prefs.ROUNDS_SCORE, JsonSerializer.Serialize(ScoreRoundList));
        Host.Preferences.SetString(Prefs.PLAYER_RESULTS, JsonSerializer.Serialize(
            PlayerResults.ToDictionary(entry => entry.Key.ToString(CultureInfo.InvariantCulture), entry => entry.Value)));
    }

    private void OnSceneLoaded(int buildIndex)
    {
        _sceneLoadedAt = GameTime.RealtimeSinceStartup;
        if (buildIndex == ScenesInfo.GameSceneIndex)
        {
            GameWasWon = false;
            isLevelStarted = false;
            GameWasLost = false;
            isGameRoundAlreadyCalled = false;

            // A leaf's moment belongs to the round screen it was won on: a match left right after one keeps no pause for
            // the next match's first picture.
            isChampionLeafGotten = false;
            StartOwedRejoinWait();
        }
        else if (buildIndex == ScenesInfo.MainSceneIndex)
        {
            IsGameStarted = false;
        }
    }

    private void OnSceneUnloaded(int buildIndex)
    {
        if (buildIndex != ScenesInfo.GameSceneIndex)
        {
            return;
        }

        isPlayerStartedMatch = false;
        if (CurrentGameMode == GameMode.Royale)
        {
            RoomData.games?.Clear();
        }
    }

    private void OnDisconnect()
    {
        // Only a match the connection took away counts as left; a connection lost on the map leaves the last result alone.
        var inMatch = _isRoomJoined || IsGameStarted;
        _matchAsked = false;
        _rejoinWaitOwed = false;
        _leaveOwed = false;

        // The game scene that a room takes the player back into sends its own ready once its pictures are up; the old
        // one, sent again on a join, would start the next match while the player still stands on the map.
        _readyAsked = false;

        // The room's members come back with the join that takes the player back into his match; the points of his rounds
        // so far would not.
        _roundsBeforeTheLoss = [.. ScoreRoundList];

        // The briefing that would have taken the room's join goes with the reconnect: a room the server still holds for
        // the player after the login takes him into the game by itself.
        isPlayerStartedMatch = false;
        RoomData = new RoomModel();
        QuorinApi.Context.Communicator.DisposeRoomRequests();
        DropWaits();
        IsRoundWon = false;
        GameWasWon = false;
        isStarGotten = false;
        isLevelStarted = false;
        IsGameStarted = false;
        IsGameReady = false;
        _isRoomJoined = false;
        isGameLeft = false;
        IsMatchmakingAdded = false;
        IsFirstTimeStart = true;
        countToStart = 0;
        SavePlayersGameResults();

        PlayerResults.Clear();
        ScoreRoundList.Clear();
        if (inMatch && int.TryParse(Host.Preferences.GetString(Prefs.LAST_WON_LEVEL), CultureInfo.InvariantCulture, out var lastWon)
            && lastWon >= QuorinApi.UserAttr.UserAttributes.gameLevelID.GetValue())
        {
            Host.Preferences.SetString(Prefs.IS_LAST_LEVEL_FAILED, "1");
        }
    }

    private void OnApplicationPause(bool pausing)
    {
        if (pausing)
        {
            SavePlayersGameResults();
            if (ScenesInfo.IsOnGameScene())
            {
                PauseTime = Host.Clock.GetUtcNow();
            }

            return;
        }

        if (ScenesInfo.IsOnGameScene() && (Host.Clock.GetUtcNow() - PauseTime).TotalSeconds > maxTimeinSleep)
        {
            Bus.ManualDisconnect.Raise(false);
            QuorinApi.Context.Communicator.Disconnect();
        }
    }

    /// <summary>The per-frame waits of the round routine; a leave or a lost connection must not let them fire later.</summary>
    private static void DropWaits()
    {
        DisposablesController.Instance?.DisposeByTag(WaitForCountdownEndTag);
        DisposablesController.Instance?.DisposeByTag(WaitForGameReadyTag);
    }

    private void StopMatchRoutines()
    {
        foreach (var tag in MatchRoutines)
        {
            CoroutineController.StopCoroutineByID(tag);
        }

        _loadingDataRoutine?.Stop();
        _loadingDataRoutine = null;
        DropWaits();
    }
}
