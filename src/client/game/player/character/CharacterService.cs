using Modules.StatisticsModule;
using Orvalis;
using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using Orvalis.Social;
using Twinsight.App;
using Twinsight.Competition;
using Twinsight.Levels;
using Twinsight.Platform;
using Twinsight.Session;

namespace Twinsight.Player;

/// <summary>
/// The client's copy of the player and the owner of the main screen's flow: it keeps user info and attributes in step
/// with the server, builds the map at every visit of the main scene, shows queued windows one at a time and starts games.
/// </summary>
public sealed partial class CharacterService : Service, ICharacterService
{
    public const int MinLevelDisplacement = LevelProgress.MinLevelDisplacement;
    public const int MaxEpisode = LevelProgress.MaxEpisode;
    public const int MaxPrecachedLevelImages = 1;
    public const int EpisodeLevelAmount = LevelProgress.EpisodeLevelAmount;
    public const int InfiniteEpisodeLevelAmount = LevelProgress.InfiniteEpisodeLevelAmount;

    private readonly IImagesDataLoader _imagesDataLoader;
    private readonly IServerService _serverService;
    private readonly IMatchmakingService _matchmakingService;
    private readonly IPopupService _popupService;
    private readonly ITableService _tableService;
    private readonly PopupQueue _queue = new();
    private readonly FeatureChecks _featureChecks = new();
    private readonly ChainRetry _retry;
    private readonly LevelProgress _progress = new();
    private readonly ShownBalance _balance = new();
    private readonly MapWin _win = new();
    private readonly LosePenalty _lose = new();
    private readonly DailyBonusCheck _dailyBonus = new();
    private readonly WeeklyPrize _weeklyPrize = new();
    private readonly MainSceneVisit _visit = new();
    private readonly GameSceneTime _gameTime = new();
    private FrameWaits? _frames;

    [Resolve]
    public INotificationsService? _notificationsService;

    [Resolve]
    public ILeaderboardService? _leaderboardService;

    [Resolve]
    public IAutoJoinService? _autoJoinService;

    public CharacterService(IImagesDataLoader imagesDataLoader, IServerService serverService,
        IMatchmakingService matchmakingService, IPopupService popupService, ITableService tableService)
    {
        _imagesDataLoader = imagesDataLoader;
        _serverService = serverService;
        _matchmakingService = matchmakingService;
        _popupService = popupService;
        _tableService = tableService;
        _retry = new ChainRetry(
            again => Frames.After(FormattableString.Invariant($"[CharacterService]: Retry {++_retries}"), RetrySeconds, again),
            () => Bus.ManualDisconnect.Raise(false));

        Listen(Bus.OnServerResponse, ProcessQuorinMessage);
        Listen(Bus.OnSceneLoaded, OnSceneLoaded);
        Listen(Bus.OnSceneUnloaded, OnSceneUnloaded);
        Listen(Bus.OnDisconnect, OnDisconnect);
        Listen(Bus.OnAttemptsToReconnect, OnAttemptsToReconnect);
        Listen(Bus.UpdateGateStates, UpdateGateStates);
        Listen(Bus.UdpateLevelsInfinityMap, UdpateLevelsInfiniteMap);
        Listen(Bus.MoveViewCamera, MoveCamera);
        Listen(Bus.SetGameLevelsStars, SetLevelsStars);
        Listen(Bus.OnCheckEpisodeChest, CheckEpisodeChest);
        LocalizableText.OnLocalizableTextUpdate += OnLocalizableTextUpdate;
        Listen(Bus.OnApplicationPause, OnApplicationPause);
        ListenToAccountCollisions();
        _balance.Changed += OnShownCoinsChanged;
        Host.Preferences.SetInt(Prefs.REVIEW_ALREADY_SHOWN, 0);
        WatchLogicExits();
    }

    /// <summary>Seconds between the attempts of a refused request of the start-up chain.</summary>
    private const float RetrySeconds = 1;

    // Each waiting attempt has a tag of its own, so that one request's attempt never replaces another's.
    private int _retries;

    public UserAttributesModel? AllVars { get; private set; }
    public List<UserBadge>? Badges { get; private set; }
    public LevelUpDataModel? LevelUpData { get; private set; }
    public SocialUserProfile? FacebookProfile { get; private set; }
    public UserInfoModel? UserInfo { get; private set; }
    public int LevelIndex { get; private set; }

    public bool IsPlay
    {
        get => _visit.IsPlay;
        set => _visit.IsPlay = value;
    }

    public bool IsAttributesReceived => _visit.IsAttributesReceived;
    public bool IsAllFeaturesChecked => _visit.IsAllFeaturesChecked;
    public float GameStopwatch => _gameTime.Seconds;
    public int RoomLifeTime => 120;

    public bool isMatchmakingAdded
    {
        get => _visit.IsMatchmakingAdded;
        set => _visit.IsMatchmakingAdded = value;
    }

    public int ChestCoins { get; private set; }
    public ShownBalance Balance => _balance;
    public int PayMissPrice => 30;
    public int[] HintPrices { get; private set; } = [10];
    public int HintPriceIndex { get; set; }
    public int TimeoutPayPrice { get; private set; } = 30;
    public int[] WinnerChestReplayPrice { get; } = [30, 50];
    public string PiggyBankTimerTag => "PiggyBankTimer";
    public string MysticChestTimerTag => "MysticChestTimer";
    public string WinnerChestTimerTag => "WinnerChestTimer";
    public bool IsAllAvailableLevelsCompleted => _progress.IsAllAvailableLevelsCompleted;
    public bool IsAllLevelsCompleted => _progress.IsAllLevelsCompleted;
    public bool IsAllLevelsFullyCompleted => _progress.IsAllLevelsFullyCompleted;
    public int FirstNotFullyCompletedLevelIndex => _progress.FirstNotFullyCompletedLevelIndex;

    /// <summary>Whether a full-screen view (the battle-royale lobby, the house) covers the map.</summary>
    public bool IsAnotherViewActive => CharacterManager.Instance?.MapCameraController.OtherGameViews
        .Exists(view => view is { IsAlive: true, ActiveInHierarchy: true }) == true;

    /// <summary>The social profile as JSON text; an unreadable text counts as no profile.</summary>
    public string? FacebookProfileData
    {
        get => FacebookProfile?.ToJSONString(true);
        set => FacebookProfile = ReadProfile(value);
    }

    private FrameWaits Frames => _frames is { IsAlive: true } ? _frames : _frames = FrameWaits.Create();

    private static UserAttributes Attrs => QuorinApi.UserAttr.UserAttributes;

    private static CharacterManager? View => ScenesInfo.IsOnMainScene() ? CharacterManager.Instance : null;

    public override void Dispose()
    {
        LocalizableText.OnLocalizableTextUpdate -= OnLocalizableTextUpdate;
        _queue.Clear();
        StopListeningToAccountCollisions();

        base.Dispose();
    }

    /// <summary>Reads a stored social profile, escaped or not; text that is no profile gives none.</summary>
    public static SocialUserProfile? ReadProfile(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        var profile = SocialUserProfile.FromJSON(text);
        if (profile.Id.Length == 0 && text.Contains('\\', StringComparison.Ordinal))
        {
            profile = SocialUserProfile.FromJSON(text.Replace("\\\"", "\"", StringComparison.Ordinal).Replace("\\\\", "\\", StringComparison.Ordinal));
        }

        return profile.Id.Length == 0 ? null : profile;
    }

    private void OnAttemptsToReconnect() => IsPlay = false;

    /// <summary>The map's counter and every listener of the bus follow the shown coins.</summary>
    private void OnShownCoinsChanged(int shown)
    {
        if (View is { } hud)
        {
            hud.Coins = shown;
        }

        Bus.UpdateCurrency.Raise(ShownBalance.Text(shown));
    }

    private void ProcessQuorinMessage(QuorinObject data, string messageType, string errorCode)
    {
        CheckLastWeek();
        switch (messageType)
        {
            case null:
                return;
            case "action.run" when ScenesInfo.IsOnMainScene():
                OnActionSelf(data, errorCode);
                break;
            case "user.level":
                OnUserLevelResponse(data);
                break;
            case "logic.incVar":
                if (data.SafeGetString("name", "") == "fb_login")
                {
                    Host.Preferences.SetInt(Prefs.FB_REWARD, 1);
                }
                else
                {
                    GetBadges(null);
                    GetAllAttrs(null);
                    CheckAllFeatures(false, null);
                }

                break;
            case "vars.getAll":
                AllVars = new UserAttributesModel
                {
                    data = [.. (data["data"] as System.Collections.IEnumerable ?? Array.Empty<object>()).OfType<QuorinObject>()
                        .Select(entry => new AttributeModel { key = entry.SafeGetString("key", ""), val = entry["val"] })],
                };
                break;
            case "leaderboard.reward":
                OnWeeklyPrize(data);
                break;
        }
    }

    private void OnUserLevelResponse(QuorinObject data)
    {
        LevelUpData = new LevelUpDataModel { level = data.SafeGetValue("level", 0), coins = data.SafeGetValue("coins", 0) };

        // One window stands for the last level reached and counts its reward: that of a level before it shows at once.
        _balance.Release(CoinSource.LevelUp);
        _balance.Credit(CoinSource.LevelUp, LevelUpData.coins);
        AnalyticsEventHolder.SetDynamicData("Location", "MapLevelUp");
        SetPopupInQueue(typeof(ILevelUpService));
    }

    private void OnActionSelf(QuorinObject data, string errorCode)
    {
        switch (data.SafeGetString("actionID", ""))
        {
            case "user.setName" when errorCode == QuorinErrorCodes.OK:
                if (Host.Preferences.GetInt(Prefs.TUTORIAL) == 4)
                {
                    _leaderboardService?.RequestSelfLeaderboard();
                }

                GetUserInfo(null);
                GetAllAttrs(null);
                break;
            case "royale.crown" or "royale.reward" when errorCode == QuorinErrorCodes.OK:
                GetAllAttrs(null);
                CheckAllFeatures(true, null);
                break;
        }
    }

    public void GetUserInfo(UserInfoHandler? callback = null) => GetUserInfo(callback, null);

    public void RereadUserInfo() => _retry.Run("user.info", done => GetUserInfo(null, done));

    private void GetUserInfo(UserInfoHandler? callback, Action<bool>? done) =>
        QuorinApi.Action.UserInfo((errorCode, name, regTS, regSince, loseTimeout, episodes, royaleStage) =>
        {
            var ok = errorCode == QuorinErrorCodes.OK;
            if (ok)
            {
                OnUserInfo(name ?? "", regTS, regSince, loseTimeout, episodes ?? [], royaleStage ?? "");
                callback?.Invoke(errorCode, name ?? "", regTS, regSince, loseTimeout, episodes ?? [], royaleStage ?? "");
            }

            done?.Invoke(ok);
        });

    private void OnUserInfo(string name, int regTs, int regSince, int loseTimeout, List<Episode> episodes, string royaleStage)
    {
        UserInfo = new UserInfoModel
        {
            name = name,
            regTs = regTs,
            regSince = regSince,
            loseTimeout = loseTimeout,
            episodes = episodes,
            royaleStage = royaleStage,
        };
        _progress.Episodes = episodes;
        StartLoseTimer();
        if (!_visit.IsFirstTimeMainSceneLoaded)
        {
            return;
        }

        var installed = _serverService.UnixEpoch.AddSeconds(regTs);
        var (text, days) = installed.Year != 1970
            ? (installed.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), regSince / 86400)
            : (Host.Clock.GetLocalNow().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), 0);
        AnalyticsEventHolder.SetStaticData("installDate", text);
        AnalyticsTracker.SetOnceUserProperty("Install date", installed.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        AnalyticsEventHolder.SetStaticData("day", days);
        AnalyticsTracker.SetUserProperty("Day", days);

        // The device tells its advertising id at once: a desktop has none, and so no tracking and no error to report.
        var advertisingId = Host.Device.AdvertisingId;
        Log.Info(FormattableString.Invariant($"advertisingId {advertisingId} {advertisingId.Length > 0} "));
        if (advertisingId.Length > 0)
        {
            AnalyticsTracker.SetUserProperty("Advertising ID", advertisingId);
        }
    }

    public void GetAllAttrs(Action<string, UserAttributes>? callback = null) => GetAllAttrs(callback, null);

    private void GetAllAttrs(Action<string, UserAttributes>? callback, Action<bool>? done)
    {
        _visit.IsAttributesReceived = false;
        QuorinApi.UserAttr.GetAll((errorCode, attributes) =>
        {
            var ok = errorCode == QuorinErrorCodes.OK;
            if (ok)
            {
                OnGetAllAttributes(attributes);
                callback?.Invoke(errorCode, attributes);
            }
            else
            {
                OnGetAllAttributesRefused(attributes);
            }

            done?.Invoke(ok);
        });
    }

    private void GetAllVars() => QuorinApi.Vars.GetAll();

    private void GetLogic(Action<bool>? done) => QuorinApi.Logic.Get(false, (errorCode, _) =>
    {
        var ok = errorCode == QuorinErrorCodes.OK;
        if (ok && ScenesInfo.IsOnMainScene())
        {
            CheckDailyBonus();
            CheckDailyTasks();
        }

        done?.Invoke(ok);
    });

    private void GetBadges(Action<bool>? done) => QuorinApi.Badge.Get((errorCode, badges) =>
    {
        var ok = errorCode == QuorinErrorCodes.OK;
        if (ok)
        {
            Badges = badges;
            if (ScenesInfo.IsOnMainScene())
            {
                CheckCollections();
            }
        }

        done?.Invoke(ok);
    });

    public void SetAttr(string attrName, object val) => QuorinApi.UserAttr.Set(attrName, val);

    public void SetUserProps(int avatarID, string name)
    {
        QuorinApi.UserAttr.Set("avatarID", avatarID);
        QuorinApi.Action.UserSetName(name);
    }

    public void LogicVarIncRequest(string name) => QuorinApi.Context.LogicManager.IncVar(name);

    /// <summary>An integer game variable from the raw list: the first entry whose key contains the name, 0 without one.</summary>
    public int GameVar(string name)
    {
        var entry = AllVars?.data.Find(pair => pair.key.Contains(name, StringComparison.Ordinal));
        return entry?.val switch
        {
            int value => value,
            long value => (int)value,
            double value => (int)value,
            string text when int.TryParse(text, CultureInfo.InvariantCulture, out var value) => value,
            _ => 0,
        };
    }

    private List<int>? GameVarList(string name) =>
        AllVars?.data.Find(pair => pair.key.Contains(name, StringComparison.Ordinal))?.val is System.Collections.IEnumerable list
            and not string
            ? [.. list.Cast<object?>().Select(item => Convert.ToInt32(item, CultureInfo.InvariantCulture))]
            : null;
}
