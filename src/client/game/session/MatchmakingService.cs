using System.Text.Json;
using Modules.SceneLoaderModule.Code;
using Orvalis;
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Competition;
using Twinsight.Engine;
using Twinsight.Levels;
using Twinsight.Platform;
using Twinsight.Player;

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
    private DateTimeOffset PauseTime;
    private double _sceneLoadedAt;

    // The match in hand: made by each request and by a connection lost for good, continued by a room that takes the
    // player back, and kept after its end for the map, which reads its results.
    private Match _match = new();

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

    public RoomModel RoomData => _match.Room;

    public Dictionary<int, PlayerResultsModel> PlayerResults => _match.PlayerResults;

    public List<int> ScoreRoundList => _match.ScoreRoundList;

    public bool IsGameFinished => _match.IsGameFinished;

    public bool IsRoundWon => _match.IsRoundWon;

    /// <summary>
    /// The last match ended in the player's favour: the map reads it after the match, also behind the next request's
    /// briefing, until the next game scene is up or the connection is lost.
    /// </summary>
    public bool GameWasWon { get; private set; }

    public bool IsMatchmakingAdded => _match.IsMatchmakingAdded;

    public bool IsGameStarted { get; set; }

    public bool TooManyMisses
    {
        get => _match.TooManyMisses;
        set => _match.TooManyMisses = value;
    }

    public bool IsFirstTimeStart { get; set; } = true;

    public bool IsRoomJoined
    {
        get => _isRoomJoined;
        private set
        {
            _isRoomJoined = value;
            if (value && ScenesInfo.IsOnMainScene() && !_match.IsPlayerStartedMatch)
            {
                _autoJoinService?.JoinRoom();
            }
        }
    }

    public bool GameWasLost => _match.GameWasLost;

    public bool IsGameReady => _match.IsGameReady;

    private const string ReadyRetryTag = "[MatchmakingService]: RetryGameReady";

    // How long, in seconds, a refused "game.ready" waits before it is asked again.
    private const double ReadyRetrySeconds = 1;

    public int LastDiffIndexClicked { get; set; }

    public int ChampionTournamentEarnedLeavesCount
    {
        get => _match.EarnedLeaves;
        set => _match.EarnedLeaves = value;
    }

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
        QuorinApi.Matchmaking.Add("game", levelID, gameMode == GameMode.Royale ? "royale" : "");
        MatchmakingAdded();
    }

    public void RequestGameReady()
    {
        var match = _match;
        match.ReadyAsked = true;
        QuorinApi.Room.GameReady(code =>
        {
            if (code is QuorinErrorCodes.OK or QuorinErrorCodes.WRONG_STATE)
            {
                match.IsGameReady = true;
            }
            else if (code is { Length: > 0 } and not (QuorinErrorCodes.NOT_IN_ROOM or QuorinErrorCodes.USER_IS_DEAD))
            {
                // Turned down, the room still waits for it, and the curtains for its answer: it is asked again.
                TimersController.StartTimer(ReadyRetrySeconds, ReadyRetryTag, onTimerEnd: () =>
                {
                    if (match == _match && match is { ReadyAsked: true, IsGameReady: false } && IsRoomJoined)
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
            _match.IsGameReady = true;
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
        SavePlayersGameResults();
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

        if (_match.IsLeft)
        {
            // The room that the login took the player back into is the one he walked out of while the connection was
            // being restored: it hears his leave now, or it would go on scoring him behind his map's back.
            if (messageType == "room.join" && _match.LeaveOwed && errorCode is QuorinErrorCodes.OK or QuorinErrorCodes.ALREADY_IN_ROOM)
            {
                _match.LeaveOwed = false;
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
                _match.Start(OnGameRoundResponse(data, errorCode), nameof(OnGameRoundResponse));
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
                _match.Start(OnGameFinishRoutine(data), nameof(OnGameFinishRoutine));
                break;
            case "image.nextID":
                _match.Start(OnImageChange(data, rejoin: false), nameof(OnImageChange));
                break;
            // A royale's pushes mean nothing to a classic match, whose room they would rewrite.
            case "royale.round" when CurrentGameMode == GameMode.Royale:
                _match.Start(OnRoyaleRoundResponse(data, errorCode), nameof(OnRoyaleRoundResponse));
                break;
            case "royale.finish" when CurrentGameMode == GameMode.Royale && data.TryGetValue("games", out var games) && games is System.Collections.ICollection { Count: > 0 }:
                _match.Start(OnRoyaleGameFinishRoutine(data, errorCode), nameof(OnRoyaleGameFinishRoutine));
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
                _match.Start(OnImageChange(data, rejoin: false), nameof(OnImageChange));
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

        // The request starts the next match, with an empty room and without leaves: those of a match while the tournament
        // ran are not flown again after one that is played once it has ended. The windows above were shown over the match
        // before, as they always were. The map is done with the finished match's tallies by now: its finish window read them
        // when it opened and its win's rewards when they started; a classic request waits for a win still to start on the
        // map, and a royale one drops it.
        _match.StopRoutines();
        _match = _match.Next(RunningTournament() is { } tournament
            ? tournament.players.FirstOrDefault(player => player.IsOwn)?.pts ?? 0
            : _match.AllLeaves);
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
        _match.IsAsked = false;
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
            _match.DropWaits();
            Bus.ManualDisconnect.Raise(false);
            return;
        }

        IsFirstTimeStart = true;
        _match.GiveUp();
        if (_characterService is { } player)
        {
            player.IsPlay = false;
        }

        IsRoomJoined = false;
        Log.Error("OnWrongRoomStateOnWrongRoomState");
        Host.Preferences.DeleteKey(Prefs.COLLECTABLES);
        SceneLoader.Instance?.SetCurtainsState(SceneLoader.CurtainsBefore, false);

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

        _match.IsPlayerStartedMatch = false;
        if (CurrentGameMode == GameMode.Royale)
        {
            RoomData.games?.Clear();
        }
    }

    private void OnDisconnect()
    {
        // Only a match the connection took away counts as left; a connection lost on the map leaves the last result alone.
        var inMatch = _isRoomJoined || IsGameStarted;
        SavePlayersGameResults();

        // The client forgets the match: a room that the server still holds for the player takes him back into the match
        // left in hand, whose ready, leave and routines start afresh. The game scene that the room takes him into sends its
        // own ready once its pictures are up; the old one, sent again on a join, would start the next match while he still
        // stands on the map.
        _match.StopRoutines();
        _match = _match.AfterTheLoss();
        QuorinApi.Context.Communicator.DisposeRoomRequests();
        GameWasWon = false;
        IsGameStarted = false;
        _isRoomJoined = false;
        IsFirstTimeStart = true;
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
}
