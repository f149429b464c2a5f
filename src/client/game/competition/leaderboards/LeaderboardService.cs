using Modules.StatisticsModule;
using Orvalis;
using Orvalis.Quorin;
using Orvalis.Utils;
using R3;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Platform;
using Twinsight.Player;

namespace Twinsight.Competition;

/// <summary>
/// The only reader of "leaderboard.get": it asks for the weekly board, last week, the hall of fame and the royale board,
/// routes every reply by its board and page, and paints the rows of every list.
/// </summary>
public sealed partial class LeaderboardService : Service, ILeaderboardService
{
    public const string WeeklyBoard = "exp_delta_week";
    public const string FameBoard = "fameHall";
    public const int TopPage = 100;
    public const int TopThree = 3;
    public const int ThousandsType = 4;

    private const int PlaceholderRows = 3;
    private const float FirstScrollSeconds = 1;
    private const float ClimbScrollSeconds = 2;
    private const float LaterScrollSeconds = 5;
    private const float ClimbStepSeconds = 0.5f;
    private const float ClimbScale = 1.2f;
    private const int AvatarCount = Twinsight.Art.Portraits.AvatarCount;

    private readonly ICharacterService _characterService;
    private LeaderboardModel? _weeklyLeaderboard;
    private LeaderboardModel? _prevLeaderboard;
    private LeaderboardModel? _prevMinPlaceLeaderboard;
    private LeaderboardModel? _battleRoyaleLeaderboard;
    private LeaderboardModel? _fameHallLeaderboard;
    private bool _isPrevLeaderboardGotten;
    private int _prevLimitAsked;
    private int _indexOfCurPlace;

    // The climb: the standings and place when the main screen started, the rows shown, and the animation's pieces.
    private List<LeaderboardObjectModel> _prevLeaderboardList = [];
    private List<LeaderboardObjectModel> _tempList = [];
    private int _prevPlace;
    private bool _changePos;
    private bool _isNewPosAnim;
    private float _scrollToIndexAnimationTime = FirstScrollSeconds;
    private LeaderboardItem? _player;
    private LeaderboardItem? _instantiatedItem;
    private LeaderboardModel? _minPlaceLeaderboard;

    // When the weekly board came: a board brought out again later counts down from what is left now.
    private DateTimeOffset _weeklyReceivedAt;
    private LastTournamentLeaderboardManager? _lastTournament;
    private BattleRoyaleLeaderboardManager? _battleRoyaleLeaderboardManager;
    private HallOfFameLeaderboardManager? _hallOfFame;

    public LeaderboardService(ICharacterService characterService)
    {
        _characterService = characterService;
        LocalizableText.OnLocalizableTextUpdate += UpdateLeaderboardItemsLocaleNames;
        WeeklyTournamentLeaderboardManager.Shown += InitLeaderboard;
        Listen(Bus.OnServerResponse, OnServerResponse);
        Listen(Bus.OnDisconnect, OnDisconnect);
        Listen(Bus.OnSceneLoaded, OnSceneLoaded);
        Listen(Bus.OnSceneUnloaded, OnSceneUnloaded);
    }

    private const int MainScene = 1;
    private const int GameScene = 2;

    /// <summary>How a page is asked: board, first place, limit, own row, last week.</summary>
    public Action<string, int, int, bool, bool> Send { get; init; } =
        (board, minPlace, limit, self, prev) => QuorinApi.Leaderboard.Get(board, minPlace, limit, self, prev);

    public Func<int> UserId { get; init; } = () => QuorinApi.Context.Auth.UserID;

    public double TimeLeft { get; private set; }
    public bool IsWeeklyLeaderboardLoaded { get; private set; }
    public bool IsBattleRoyaleLeaderboardLoaded { get; private set; }
    public bool IsFameHallLeaderboardLoaded { get; private set; }

    /// <summary>Last week's top three for the weekly view, once its short page came.</summary>
    public IReadOnlyList<LeaderboardObjectModel> LastWeekTopThree { get; private set; } = [];

    public IReadOnlyList<LeaderboardObjectModel> WeeklyRows => _weeklyLeaderboard?.list ?? [];
    public LeaderboardObjectModel? WeeklySelf => _weeklyLeaderboard?.self;
    public IReadOnlyList<LeaderboardObjectModel> LastWeekRows => _prevLeaderboard?.list ?? [];

    /// <summary>Whether the mirror of the player's attributes has been filled, for the picture number of his own row.</summary>
    public Func<bool> AttributesKnown { get; init; } = () => QuorinApi.UserAttr.Initialized;

    /// <summary>Whether the backend client is logged in; the boards are asked all the same, and it answers or holds them.</summary>
    public Func<bool> IsLoggedIn { get; init; } = () => QuorinApi.Context.Communicator?.LoggedIn == true;

    public void Init()
    {
        if (!IsLoggedIn())
        {
            Bus.ManualDisconnect.Raise(false);
        }

        RequestPrevLeaderboard(1, TopThree);

        // A climb the player has not seen yet keeps the standings it starts from.
        if (_weeklyLeaderboard is { self: { } self } board && !_changePos)
        {
            _prevLeaderboardList = [.. board.list.Select(Copy)];
            _prevPlace = self.place;
        }

        RequestSelfLeaderboard();
        RequestFameHallLeaderboard();
    }

    public void RequestSelfLeaderboard() => Send(WeeklyBoard, 0, 0, true, false);

    public void RequestPrevLeaderboard(int place, int limit)
    {
        if (_isPrevLeaderboardGotten)
        {
            return;
        }

        if (place == 1)
        {
            _prevLimitAsked = limit;
        }

        Send(WeeklyBoard, place, limit, true, true);
    }

    /// <summary>Asks for the royale board once the edition is known; a newer call replaces a waiting one.</summary>
    public void RequestBattleRoyaleLeaderboard()
    {
        const string tag = "[LeaderboardService]: WaitForBattleRoyaleGet";
        if (_characterService.BattleRoyaleVersion != 0 || DisposablesController.Instance is not { } holder)
        {
            Send(RoyaleBoard, 0, TopPage, true, false);
            return;
        }

        holder.DisposeByTag(tag);
        var wait = Streams.EveryUpdate().Where(_ => _characterService.BattleRoyaleVersion != 0).Take(1).Subscribe(_ =>
        {
            holder.DisposeByTag(tag);
            Send(RoyaleBoard, 0, TopPage, true, false);
        });
        holder.TagDisposable(wait, tag);
    }

    public void RequestFameHallLeaderboard() => Send(FameBoard, 0, TopPage, true, false);

    public int GetPrevLeaderboardPeriod() => _isPrevLeaderboardGotten && _prevLeaderboard is { } prev ? prev.period : -1;

    public int GetBattleRoyaleSelfPlace() => _battleRoyaleLeaderboard is not { } board ? 0 : board.self?.place ?? -1;

    public int GetFameHallSelfPlace() => _fameHallLeaderboard?.self?.place ?? 0;

    public int GetFameHallSelfScore() => _fameHallLeaderboard?.self?.score ?? 0;

    private string RoyaleBoard => "royale" + _characterService.BattleRoyaleVersion.ToString(CultureInfo.InvariantCulture);

    /// <summary>Routes one reply by its board, "getPrev" and "minPlace"; whatever else comes is left alone.</summary>
    public void OnServerResponse(QuorinObject data, string messageType, string errorCode)
    {
        if (messageType != "leaderboard.get" || data is null)
        {
            return;
        }

        if (errorCode != QuorinErrorCodes.OK)
        {
            OnFailedReply(data);
            return;
        }

        var model = LeaderboardModel.Read(data);
        var minPlace = data.SafeGetValue("minPlace", 0);
        var getPrev = data.SafeGetValue("getPrev", false);
        if (string.Equals(model.boardID, FameBoard, StringComparison.OrdinalIgnoreCase))
        {
            _fameHallLeaderboard = model;
            IsFameHallLeaderboardLoaded = true;
            FillHallOfFame();
        }
        else if (model.boardID == RoyaleBoard)
        {
            _battleRoyaleLeaderboard = WithPlaceholders(model);
            IsBattleRoyaleLeaderboardLoaded = true;
            FillBattleRoyale();
        }
        else if (model.boardID != WeeklyBoard)
        {
            return;
        }
        else if (getPrev && minPlace == 1)
        {
            _prevLeaderboard = model;
            _prevMinPlaceLeaderboard = null;
            // Any first page of last week names its top three, also the full one asked before the short one could be.
            LastWeekTopThree = [.. model.list.OrderBy(row => row.place).Take(TopThree)];
            ShowLastWeekTopThree();
            // More than three rows are a full page whatever was asked last; three or fewer are when the full page was.
            if (model.list.Count > TopThree || _prevLimitAsked is not (> 0 and <= TopThree))
            {
                PagePrev();
            }
        }
        else if (getPrev)
        {
            _prevMinPlaceLeaderboard = model;
            InitLastTournamentLeaderboard();
        }
        else if (minPlace != 1)
        {
            _minPlaceLeaderboard = model;
            InitLeaderboard();
        }
        else
        {
            _weeklyLeaderboard = model;
            _weeklyReceivedAt = Host.Clock.GetUtcNow();
            if (model.self is { } self)
            {
                AnalyticsEventHolder.SetStaticData("place", self.place);
                AnalyticsEventHolder.SetStaticData("placeScore", self.score);
                AnalyticsTracker.SetUserProperty("User place", self.place);
                AnalyticsTracker.SetUserProperty("User place score", self.score);
                PageWeekly(self.place);
            }
            else
            {
                CoroutineController.StartCoroutine(AddOwnRowWhenKnown(model), OwnRowRoutineId);
            }
        }
    }

    public void OnChampTournamentLeaderboard(ChampionTournamentLeaderboardManager champTournamentManager) =>
        champTournamentManager.Fill(_characterService.ChampTournamentDataModel, _characterService.FacebookProfile, OnInitChampionLeaderboardItem);

    public void OnBattleRoyaleLeaderboard(BattleRoyaleLeaderboardManager battleRoyaleLbManager)
    {
        _battleRoyaleLeaderboardManager = battleRoyaleLbManager;
        _battleRoyaleLeaderboard = null;
        IsBattleRoyaleLeaderboardLoaded = false;
        RequestBattleRoyaleLeaderboard();
    }

    /// <summary>Fills the lobby's list around the player's own row, when the lobby is still there.</summary>
    private void FillBattleRoyale()
    {
        if (_battleRoyaleLeaderboardManager is { } view && view.GameObject != null && _battleRoyaleLeaderboard is { } board)
        {
            view.Init(board.list, board.list.FindLastIndex(row => row.deserializedInfo?.id == UserId()), this);
        }
    }

    public override void Dispose()
    {
        LocalizableText.OnLocalizableTextUpdate -= UpdateLeaderboardItemsLocaleNames;
        WeeklyTournamentLeaderboardManager.Shown -= InitLeaderboard;
        base.Dispose();
    }

    private void OnDisconnect() => _isPrevLeaderboardGotten = false;

    /// <summary>The weekly place before a match comes from the reply asked as the game scene loads.</summary>
    private void OnSceneLoaded(int scene)
    {
        if (scene == GameScene && SharedPrefs.GetInt(Prefs.TUTORIAL) >= 1)
        {
            RequestSelfLeaderboard();
        }
        else if (scene == MainScene)
        {
            Init();
        }
    }

    private void OnSceneUnloaded(int scene)
    {
        if (scene == MainScene)
        {
            IsWeeklyLeaderboardLoaded = false;
        }
    }

    private LeaderboardModel WithPlaceholders(LeaderboardModel model)
    {
        var count = model.list.Count;
        var day = Host.Clock.GetLocalNow().Day;
        for (var i = 0; i < PlaceholderRows; i++)
        {
            model.list.Add(new LeaderboardObjectModel
            {
                place = count + i + 1,
                score = 1,
                id = i + 1,
                deserializedInfo = new LeaderboardInfoModel
                {
                    id = i,
                    name = LocaleManager.GetString("BATTLE_ROYAL_DEFAULT_PLAYER_" + i.ToString(CultureInfo.InvariantCulture)),
                    avatarID = new Random(i + day).Next(1, AvatarCount),
                },
            });
        }

        return model;
    }
}
