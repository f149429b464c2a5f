using System.Numerics;
using R3;
using SkiaSharp;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Competition;

/// <summary>
/// The only reader of "leaderboard.get": it asks for the weekly board, last week, the hall of fame and the royale board,
/// routes every reply by its board and page, and paints the rows of every list.
/// </summary>
public sealed class LeaderboardService : Service, ILeaderboardService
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
    private const int AvatarCount = 12;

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
    private Routine? _timer;
    private LastTournamentLeaderboardManager? _lastTournament;
    private BattleRoyaleLeaderboardManager? _battleRoyaleLeaderboardManager;
    private HallOfFameLeaderboardManager? _hallOfFame;

    public LeaderboardService(ICharacterService characterService)
    {
        _characterService = characterService;
        LocalizableText.OnLocalizableTextUpdate += UpdateLeaderboardItemsLocaleNames;
        WeeklyTournamentLeaderboardManager.Shown += InitLeaderboard;
        EventController.AddListener<QuorinObject, string, string>(EventMessage.OnServerResponse, OnServerResponse);
        EventController.AddListener(EventMessage.OnDisconnect, OnDisconnect);
        EventController.AddListener<int>(EventMessage.OnSceneLoaded, OnSceneLoaded);
        EventController.AddListener<int>(EventMessage.OnSceneUnloaded, OnSceneUnloaded);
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

    /// <summary>The weekly coins of a place, as text.</summary>
    public static string GetCoins(int place) => (place switch
    {
        1 => 1000,
        2 => 750,
        3 => 500,
        >= 4 and <= 10 => 250,
        >= 11 and <= 100 => 50,
        _ => 0,
    }).ToString(CultureInfo.InvariantCulture);

    /// <summary>A score as the lists of type 4 show it: thousands, halves to even.</summary>
    public static string Thousands(int score) =>
        string.Format(CultureInfo.InvariantCulture, "{0}k", Math.Round(score / 1000.0, MidpointRounding.ToEven));

    /// <summary>Whether the backend client is logged in; the boards are asked all the same, and it answers or holds them.</summary>
    public Func<bool> IsLoggedIn { get; init; } = () => QuorinApi.Context.Communicator?.LoggedIn == true;

    public void Init()
    {
        if (!IsLoggedIn())
        {
            EventController.Invoke(EventMessage.ManualDisconnect, false);
        }

        RequestPrevLeaderboard(1, TopThree);
        if (_weeklyLeaderboard is { self: { } self } board)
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

        if (errorCode != "ok")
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
            if (_prevLimitAsked is > 0 and <= TopThree)
            {
                LastWeekTopThree = [.. model.list.OrderBy(row => row.place).Take(TopThree)];
            }
            else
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
                AddOwnRow(model);
                InitLeaderboard();
            }
        }
    }

    /// <summary>Asks the page around a player below the top hundred; the top page covers the rest.</summary>
    public void RequestMinPlaceLeaderboard(int place) => Send(WeeklyBoard, place, 0, false, false);

    private void PageWeekly(int place)
    {
        var start = place > 150 ? place - 50 : place > TopPage ? TopPage + 1 : 0;
        if (start == place - 50 && place < _prevPlace)
        {
            start = place - 20;
        }

        if (start > 0)
        {
            RequestMinPlaceLeaderboard(start);
        }
        else
        {
            InitLeaderboard();
        }
    }

    /// <summary>Without a place of his own the player is listed at the end, with place "-" and no score.</summary>
    private void AddOwnRow(LeaderboardModel model)
    {
        var avatar = QuorinApi.UserAttr.UserAttributes.avatarID.GetValue();
        model.list.Add(new LeaderboardObjectModel
        {
            place = 0,
            score = 0,
            id = UserId(),
            deserializedInfo = new LeaderboardInfoModel
            {
                avatarID = avatar > 0 ? avatar : 1,
                id = UserId(),
                name = _characterService.UserInfo?.name,
                avatarURL = _characterService.FacebookProfile?.PhotoSmallURL,
            },
        });
    }

    /// <summary>Appends a pending page and binds the weekly view around the player's own row.</summary>
    private void InitLeaderboard()
    {
        if (_weeklyLeaderboard is not { } board)
        {
            return;
        }

        if (_minPlaceLeaderboard is { } extra)
        {
            var last = board.list.Count == 0 ? 0 : board.list[^1].place;
            board.list.AddRange(extra.list.Where(row => row.place > last));
            _minPlaceLeaderboard = null;
        }

        TimeLeft = board.timeLeft;

        // A better place than at the start of the visit: the old standings show until the climb plays.
        var shown = board.list;
        if (board.self is { } self && self.place < _prevPlace && _prevLeaderboardList.Count > 0)
        {
            shown = _prevLeaderboardList;
            _changePos = true;
            _prevPlace = self.place;
        }

        _tempList = shown;
        var own = shown.FindLastIndex(row => row.deserializedInfo?.id == UserId());
        _indexOfCurPlace = Math.Max(0, own);
        if (WeeklyTournamentLeaderboardManager.Instance is { } view && view.GameObject != null)
        {
            view.switcher.GameObject.SetActive(_indexOfCurPlace != 0);
            view.Init(shown, _indexOfCurPlace, OnInitLeaderboardItem, null);
            for (var i = 0; i < view.topUsersAvatars.Length && i < LastWeekTopThree.Count; i++)
            {
                view.topUsersAvatars[i].Icon = AvatarIcon(LastWeekTopThree[i].deserializedInfo?.avatarID ?? 1);
            }

            // A board put away counts down again when it comes back on screen.
            RoutineRunner.Stop(view, _timer);
            _timer = view.GameObject.ActiveInHierarchy ? RoutineRunner.Start(view, TimerRoutine(view)) : null;
        }

        IsWeeklyLeaderboardLoaded = true;
    }

    /// <summary>The week's countdown; at its end the board is asked again and last week may be asked anew.</summary>
    private System.Collections.IEnumerator TimerRoutine(WeeklyTournamentLeaderboardManager view)
    {
        while (view.GameObject != null)
        {
            var left = TimeSpan.FromSeconds(Math.Max(0, TimeLeft));
            view.daysLeftText.Text = left.Days.ToString(CultureInfo.InvariantCulture);
            view.hoursLeftText.Text = left.Hours.ToString("00", CultureInfo.InvariantCulture);
            view.minutesLeftText.Text = left.Minutes.ToString("00", CultureInfo.InvariantCulture);
            view.secondsLeftText.Text = left.Seconds.ToString("00", CultureInfo.InvariantCulture);
            TimeLeft -= 1;
            yield return Wait.Seconds(1);
            if (TimeLeft <= 0)
            {
                (view.daysLeftText.Text, view.hoursLeftText.Text, view.minutesLeftText.Text, view.secondsLeftText.Text) = ("0", "00", "00", "00");
                _isPrevLeaderboardGotten = false;
                RequestSelfLeaderboard();
                yield break;
            }
        }
    }

    public void OnLastTournamentLeaderboard(LastTournamentLeaderboardManager lastTournamentManager)
    {
        _lastTournament = lastTournamentManager;
        FillLastTournament();
    }

    public void OnHallOfFameLeaderboard(HallOfFameLeaderboardManager hallOfFameManager)
    {
        _hallOfFame = hallOfFameManager;
        FillHallOfFame();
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

    /// <summary>
    /// Paints one row. Place, score and colours are always written, so that a recycled view or a player sharing a name
    /// with another never shows someone else's numbers; the highlight is hidden on every row but the player's own.
    /// </summary>
    public void OnInitLeaderboardItem(LeaderboardObjectModel leaderboardObjectModel, LeaderboardItem leaderboardItem, int lbType)
    {
        var row = leaderboardObjectModel;
        var info = row.deserializedInfo ?? new LeaderboardInfoModel();
        leaderboardItem.ID = row.id;
        leaderboardItem.userNameText.Text = Translit.Transliterate(NameVerifier.ValidateName(info.name, info.id.ToString(CultureInfo.InvariantCulture)));
        leaderboardItem.placeText.Text = row.place == 0 ? "-" : row.place.ToString(CultureInfo.InvariantCulture);
        leaderboardItem.scoreText.Text = lbType == ThousandsType ? Thousands(row.score) : row.score.ToString(CultureInfo.InvariantCulture);
        leaderboardItem.coinText?.Text = GetCoins(row.place);
        leaderboardItem.giftSceneObject?.SetActive(row.place is >= 1 and <= 3);
        var own = info.id != 0 && info.id == UserId();

        // During the climb only the floating copy of the own row is seen.
        leaderboardItem.panel?.SetActive(own && !_isNewPosAnim);
        leaderboardItem.plate.Colour = !own ? LeaderboardItem.OtherPlate : _isNewPosAnim ? SKColors.Empty : LeaderboardItem.OwnPlate;
        if (own)
        {
            _player = leaderboardItem;
        }

        LeaderboardItem.SetColour(leaderboardItem.userNameText, own ? LeaderboardItem.OwnName : LeaderboardItem.OtherName);
        LeaderboardItem.SetColour(leaderboardItem.placeText, own ? LeaderboardItem.OwnPlace : LeaderboardItem.OtherPlace);
        leaderboardItem.userAvatar.Icon = AvatarIcon(info.avatarID);
        LoadLeaderboardAvatar(info.avatarURL, leaderboardItem);
    }

    /// <summary>Paints one row of the champion table; like every row, it always writes its place, points and colours.</summary>
    public void OnInitChampionLeaderboardItem(ChampionPlayerDataModel player, ChampionLeaderboardItem leaderboardItem, int lbType) =>
        ChampionRows.Paint(player, leaderboardItem, _characterService.ChampTournamentDataModel?.players ?? [], UserId(),
            _characterService.UserInfo?.name, _characterService.FacebookProfile, QuorinApi.UserAttr.UserAttributes.avatarID.GetValue());

    /// <summary>
    /// A change of language writes the weekly rows' names anew, as the painter writes them, so that the spelling follows
    /// the language; a view whose row is no longer on the board keeps its text.
    /// </summary>
    public void UpdateLeaderboardItemsLocaleNames()
    {
        if (WeeklyTournamentLeaderboardManager.Instance is not { } view || view.GameObject == null || view.Content is not { } content
            || content.GameObject == null)
        {
            return;
        }

        var rows = WeeklyRows;
        foreach (var item in content.GameObject.GetComponentsInChildren<LeaderboardItem>(true))
        {
            if (item.userNameText is { } name && rows.LastOrDefault(row => row.deserializedInfo?.id == item.ID) is { } row)
            {
                name.Text = Name(row);
            }
        }
    }

    public override void Dispose()
    {
        LocalizableText.OnLocalizableTextUpdate -= UpdateLeaderboardItemsLocaleNames;
        WeeklyTournamentLeaderboardManager.Shown -= InitLeaderboard;
        base.Dispose();
    }

    /// <summary>Whether the weekly view shows the player's own row (true) or the top of the board.</summary>
    public bool ShowsOwnRow { get; private set; }

    public void OnSwitcher(bool state)
    {
        ShowsOwnRow = state;
        if (WeeklyTournamentLeaderboardManager.Instance is { } view && view.GameObject != null && _weeklyLeaderboard is { } board)
        {
            view.Init(_tempList.Count > 0 ? _tempList : board.list, state ? _indexOfCurPlace : 0, OnInitLeaderboardItem, null);
        }
    }

    /// <summary>The player's weekly place went up since the visit began, and the climb has not played yet.</summary>
    public bool IsClimbDue => _changePos;

    /// <summary>Plays the climb once the weekly view is filled and shows the player's own row.</summary>
    public void ChangePlaceAnim() => CoroutineController.StartCoroutine(ClimbWhenReady(), ClimbRoutineId);

    private const string ClimbRoutineId = "[LeaderboardService]: ChangePlaceAnim";

    private System.Collections.IEnumerator ClimbWhenReady()
    {
        while (!(ScenesInfo.IsOnMainScene() && IsWeeklyLeaderboardLoaded && WeeklyTournamentLeaderboardManager.Instance is { IsAlive: true }
            && _player is { IsAlive: true }))
        {
            yield return null;
        }

        if (!_changePos)
        {
            yield break;
        }

        var view = WeeklyTournamentLeaderboardManager.Instance!;
        var old = _player!;
        view.restrictPanel.SetActive(true);
        var copy = LeaderboardItem.Create<LeaderboardItem>(view.Content, view.RowWidth, view.WithCoins, view.RowType);
        copy.GameObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        copy.Transform.AnchorMin = copy.Transform.AnchorMax = copy.Transform.Pivot = new Vector2(0.5f);
        copy.Transform.SizeDelta = new Vector2(view.RowWidth, LeaderboardItem.Height);
        copy.Transform.LocalPosition = old.Transform.LocalPosition;
        _instantiatedItem = copy;
        copy.userAvatar.Icon = AvatarIcon(QuorinApi.UserAttr.UserAttributes.avatarID.GetValue());
        LoadLeaderboardAvatar(_characterService.FacebookProfile?.PhotoSmallURL, copy);
        LeaderboardItem.SetColour(copy.userNameText, LeaderboardItem.OwnName);
        LeaderboardItem.SetColour(copy.placeText, LeaderboardItem.OwnPlace);
        copy.plate.Colour = LeaderboardItem.OwnPlate;
        copy.userNameText.Text = old.userNameText.Text;
        copy.placeText.Text = old.placeText.Text;
        copy.scoreText.Text = old.scoreText.Text;
        copy.coinText?.Text = old.coinText?.Text ?? "";
        copy.giftSceneObject?.SetActive(false);
        yield return Scale(copy, 1, ClimbScale);

        // The list goes from the old standings to the new ones, row by row, as far as the new own row.
        _scrollToIndexAnimationTime = ClimbScrollSeconds;
        _isNewPosAnim = true;
        var from = view.ShownFrom;
        var rows = _weeklyLeaderboard?.list ?? [];
        _tempList = rows;
        _indexOfCurPlace = Math.Max(0, rows.FindLastIndex(row => row.deserializedInfo?.id == UserId()));
        var to = Math.Clamp(_indexOfCurPlace - (view.Visible / 2), 0, Math.Max(0, rows.Count - view.Visible));
        var passed = from;
        for (var t = 0f; t < _scrollToIndexAnimationTime && view.IsAlive; t += GameTime.DeltaTime)
        {
            var first = (int)MathF.Round(float.Lerp(from, to, t / _scrollToIndexAnimationTime));

            // Each row that goes by ticks, the two ticks in turn.
            if (first != passed)
            {
                passed = first;
                AudioManager.Instance?.PlaySoundEffect(first % 2 == 0 ? SoundNames.Leaderboard_scroll_1 : SoundNames.Leaderboard_scroll_2, 1);
            }
            view.Init(rows, first + (view.Visible / 2), OnInitLeaderboardItem, null);
            copy.Transform.SetAsLastSibling();
            yield return null;
        }

        if (!view.IsAlive || !copy.IsAlive || !ScenesInfo.IsOnMainScene())
        {
            _isNewPosAnim = false;
            yield break;
        }

        view.Init(rows, _indexOfCurPlace, OnInitLeaderboardItem, null);
        copy.Transform.SetAsLastSibling();
        var player = _player!;
        int Read(Label label) => int.TryParse(label.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        var (oldScore, oldPlace) = (Read(copy.scoreText), Read(copy.placeText));
        var (newScore, newPlace) = (Read(player.scoreText), Read(player.placeText));
        var start = copy.Transform.LocalPosition;
        for (var t = 0f; t < 2 * ClimbStepSeconds && copy.IsAlive && player.IsAlive; t += GameTime.DeltaTime)
        {
            var moved = Math.Clamp(t / ClimbStepSeconds, 0, 1);
            copy.Transform.LocalPosition = start with { Y = float.Lerp(start.Y, player.Transform.LocalPosition.Y, moved) };
            copy.Transform.LocalScale = new Vector3(float.Lerp(ClimbScale, 1, Math.Clamp((t / ClimbStepSeconds) - 1, 0, 1)));
            var counted = t / (2 * ClimbStepSeconds);
            copy.scoreText.Text = ((int)float.Lerp(oldScore, newScore, counted)).ToString(CultureInfo.InvariantCulture);
            copy.placeText.Text = ((int)float.Lerp(oldPlace, newPlace, counted)).ToString(CultureInfo.InvariantCulture);
            yield return null;
        }

        _scrollToIndexAnimationTime = LaterScrollSeconds;
        _isNewPosAnim = false;
        _changePos = false;
        if (player.IsAlive)
        {
            player.plate.Colour = LeaderboardItem.OwnPlate;
            player.panel?.SetActive(true);
        }

        EngineObject.Destroy(copy.GameObject);
        _instantiatedItem = null;
        if (view.IsAlive)
        {
            view.restrictPanel.SetActive(false);
        }
    }

    private static System.Collections.IEnumerator Scale(LeaderboardItem item, float from, float to)
    {
        for (var t = 0f; t < ClimbStepSeconds && item.IsAlive; t += GameTime.DeltaTime)
        {
            item.Transform.LocalScale = new Vector3(float.Lerp(from, to, t / ClimbStepSeconds));
            yield return null;
        }

        if (item.IsAlive)
        {
            item.Transform.LocalScale = new Vector3(to);
        }
    }

    private static LeaderboardObjectModel Copy(LeaderboardObjectModel row) => new()
    {
        id = row.id,
        score = row.score,
        place = row.place,
        info = row.info,
        deserializedInfo = row.deserializedInfo is { } info
            ? new LeaderboardInfoModel { name = info.name, id = info.id, avatarID = info.avatarID, avatarURL = info.avatarURL }
            : null,
    };

    /// <summary>
    /// A row's photo by its address over the built-in picture; a row without one shows the built-in picture alone, and
    /// a recycled row drops the photo it was waiting for.
    /// </summary>
    public static void LoadLeaderboardAvatar(string? avatarUrl, LeaderboardItem view)
    {
        var slot = string.Create(CultureInfo.InvariantCulture, $"leaderboard-row-{view.GetHashCode()}");
        view.userPhoto.GameObject.SetActive(false);
        var address = string.IsNullOrEmpty(avatarUrl) ? "" : BattleRoyaleMMPopupService.Absolute(avatarUrl);
        if (address.Length == 0)
        {
            ImagesLoader.ClearCallbackById(slot);
            return;
        }

        ImagesLoader.LoadImage(address, sprite =>
        {
            if (view.IsAlive)
            {
                view.userPhoto.Sprite = sprite;
                view.userPhoto.GameObject.SetActive(true);
            }
        }, slot, null);
    }

    /// <summary>A built-in portrait by its 1-based number, clamped to the set.</summary>
    public static string AvatarIcon(int avatarId) => Twinsight.Art.Portraits.AvatarIcon(avatarId);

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

    /// <summary>Asks the page around last week's own place, or completes last week when the first page covers it.</summary>
    private void PagePrev()
    {
        var place = _prevLeaderboard?.self?.place ?? 0;
        if (place > 150)
        {
            Send(WeeklyBoard, place - 50, TopPage, true, true);
        }
        else if (place > TopPage)
        {
            Send(WeeklyBoard, TopPage + 1, TopPage, true, true);
        }
        else
        {
            InitLastTournamentLeaderboard();
        }
    }

    private void InitLastTournamentLeaderboard()
    {
        if (_prevLeaderboard is not { } prev)
        {
            return;
        }

        _isPrevLeaderboardGotten = true;
        if (_prevMinPlaceLeaderboard is { } extra)
        {
            prev.list.AddRange(extra.list.Where(row => row.place > (prev.list.Count == 0 ? 0 : prev.list[^1].place)));
            _prevMinPlaceLeaderboard = null;
        }

        FillLastTournament();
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

    /// <summary>
    /// A failed page keeps the board held. A window still waiting for a board that never came shows it empty rather
    /// than wait for ever; nothing is stored, so the board is asked again next time.
    /// </summary>
    private void OnFailedReply(QuorinObject data)
    {
        var board = data.SafeGetString("boardID");
        if (string.Equals(board, FameBoard, StringComparison.OrdinalIgnoreCase) && _fameHallLeaderboard is null)
        {
            FillHallOfFame(new LeaderboardModel { boardID = FameBoard });
        }
        else if (board == WeeklyBoard && data.SafeGetValue("getPrev", false) && !_isPrevLeaderboardGotten)
        {
            FillLastTournament(new LeaderboardModel { boardID = WeeklyBoard });
        }
    }

    private void FillLastTournament()
    {
        if (_isPrevLeaderboardGotten && _prevLeaderboard is { } prev)
        {
            FillLastTournament(prev);
        }
    }

    private void FillLastTournament(LeaderboardModel prev)
    {
        if (_lastTournament is not { } view || view.GameObject == null)
        {
            return;
        }

        view.spinner.SetActive(false);
        var own = prev.list.FindLastIndex(row => row.deserializedInfo?.id == UserId());
        view.Bind(prev.list, own - 2, OnInitLeaderboardItem);
        view.periodText.Text = Period(prev.startTS) + " - " + Period(prev.endTS);
        var top = prev.list.Where(row => row.place is >= 1 and <= 3).OrderBy(row => row.place).ToList();
        for (var i = 0; i < view.topUsersScoreList.Length; i++)
        {
            var row = i < top.Count ? top[i] : null;
            view.topUsersScoreList[i].Text = row?.score.ToString(CultureInfo.InvariantCulture) ?? "-";
            view.topUsersCoinList[i].Text = row is null ? "-" : GetCoins(row.place);
            view.topUsersNameList[i].Text = row is null ? "" : Name(row);
            view.topUsersAvatarList[i].Icon = AvatarIcon(row?.deserializedInfo?.avatarID ?? 1);
        }

        view.participatedInTournamentPanel.SetActive(own >= 0);
        view.localizableText.Text = LocaleManager.GetString(own >= 0 ? "TOURNAMENT_RESULTS_USER" : "TOURNAMENT_RESULTS_NO_USER");
        view.userCoinText.Text = own >= 0 ? GetCoins(prev.list[own].place) : "0";
        view.userPlaceText.Text = own >= 0 ? prev.list[own].place.ToString(CultureInfo.InvariantCulture) : "-";
    }

    private void FillHallOfFame()
    {
        if (_fameHallLeaderboard is { } board)
        {
            FillHallOfFame(board);
        }
    }

    private void FillHallOfFame(LeaderboardModel board)
    {
        if (_hallOfFame is not { } view || view.GameObject == null)
        {
            return;
        }

        view.spinner.SetActive(false);
        var own = board.list.FindLastIndex(row => row.deserializedInfo?.id == UserId());
        view.Bind(board.list, own - 2, OnInitLeaderboardItem);
        var top = board.list.OrderBy(row => row.place).Take(TopThree).ToList();
        for (var i = 0; i < view.userScoreList.Length; i++)
        {
            var row = i < top.Count ? top[i] : null;
            view.userScoreList[i].Text = row is null ? "-" : Thousands(row.score);
            view.topUserNameList[i].Text = row is null ? "" : Name(row);
            view.topUserAvatarList[i].Icon = AvatarIcon(row?.deserializedInfo?.avatarID ?? 1);
        }

        view.participatedInTournamentPanel.SetActive(own >= 0);
        view.lockedLeaderboardText.GameObject.SetActive(own < 0);
        if (own >= 0)
        {
            var row = board.list[own];
            view.userNameText.Text = NameVerifier.ValidateName(row.deserializedInfo?.name, row.deserializedInfo?.id.ToString(CultureInfo.InvariantCulture));
            view.userScoreText.Text = Thousands(row.score);
            view.userPlaceText.Text = row.place.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static string Name(LeaderboardObjectModel row) =>
        Translit.Transliterate(NameVerifier.ValidateName(row.deserializedInfo?.name, row.deserializedInfo?.id.ToString(CultureInfo.InvariantCulture)));

    private static string Period(double seconds)
    {
        var language = SharedPrefs.GetString(Prefs.LOCALE, "en");
        var culture = StringsFiles.Languages.Contains(language) ? CultureInfo.GetCultureInfo(language) : CultureInfo.InvariantCulture;
        return DateTimeOffset.UnixEpoch.AddSeconds(seconds).ToString("dd MMMM yyyy", culture);
    }
}
