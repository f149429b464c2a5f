namespace Twinsight.App;

/// <summary>The messages of the bus, each with its payload.</summary>
public enum EventMessage
{
    OnServerResponse = 0, // QuorinObject data, string messageType, string errorCode
    OnApplicationPause = 1, // bool pausing
    OnApplicationFocus = 2, // bool focused
    OnSceneLoaded = 3, // int buildIndex
    OnSceneUnloaded = 4, // int buildIndex
    OnMarkFound = 5, // int differenceIndex, colour
    OnMarkClick = 6, // Vector2 worldPosition, int picture (1 or 2)
    OnHintRequest = 7,
    OnHintFound = 8, // int differenceIndex, colour
    LogicVarIncRequest = 9, // string variableName
    ShowPopup = 10, // Type window, object[] args
    HidePopup = 11, // Type window
    GameReady = 12,
    GamePayMiss = 13,
    GamePayTimeout = 14,
    WinnerChestReplay = 15,
    FacebookInit = 16,
    OnChestClose = 17,
    OnKeyHolderClose = 18,
    GameLeave = 19, // string reason
    Reconnect = 20, // bool isRelogin
    GetLBReward = 21,
    IsPlay = 22, // bool
    OnDebugLose = 24,
    OnDisconnect = 25,
    SetPopupInQueue = 26, // Type window, object[] args
    ManualNextGame = 27, // int levelId, GameMode
    NextGame = 28, // int levelId, GameMode
    OnShutterReset = 29,
    OnWinStar = 30,
    OnInitLeaderboardItem = 31, // LeaderboardObjectModel, LeaderboardItem, int boardType
    OnInitChampionLeaderboardItem = 32, // ChampionPlayerDataModel, ChampionLeaderboardItem, int boardType
    GetPrevLeaderboard = 33, // int place, int limit
    UpdateCurrency = 34, // string coinBalance
    RefreshScrollView = 35, // bool reset
    ManualDisconnect = 36, // bool willRestore
    OnSwitcher = 37, // bool state
    OnCheckEpisodeChest = 38,
    SetUserProps = 39, // int avatarId, string name
    SetOptionUserName = 40, // string name
    TutorialHintArrow = 41,
    OnAttemptsToReconnect = 44,
    GetAllAttrs = 45,
    CheckAllFeatures = 46,
    AttrSet = 47, // string name, object value
    SetMisclicCount = 48, // int misses
    ShowBattleRoyaleView = 49, // string: "GameWon" or empty
    HideBattleRoyaleView = 50,
    ShowHousingView = 51, // string, empty
    HideHousingView = 52,
    DebugImageComplete = 53,
    SwitchGameImagesLoadingBar = 57, // bool show
    SetGameImagesLoadingProgress = 58, // float progress
    OnOfferActive = 59,
    OnOfferInactive = 60,
    OnChangedCameraPosition = 61, // Vector3 position
    UpdateGateStates = 63,
    MoveViewCamera = 64,
    UdpateLevelsInfinityMap = 65,
    SetGameLevelsStars = 66, // List<Level> buttons
}
