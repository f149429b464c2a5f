using System.Collections;
using R3;
using SkiaSharp;
using Twinsight.Engine;

namespace Twinsight.Levels;

/// <summary>
/// The round controller: sets each round and each pair up on the round screen, keeps the round's state, closes and
/// opens the shutters, and shows the finds, hints and misses that the match and the tap judge report.
/// </summary>
public sealed partial class LevelService : Service, ILevelService, IOfflineReplayTarget
{
    public const string GameInitTag = "[LevelService]: GameInit";
    public const string TutorialHintArrowRoutineTag = "TutorialHintArrowRoutine";
    public const string TutorialHintRoutineTag = "TutorialHintRoutine";
    public const string VantorArrowTimerTag = "[LevelService]: VantorArrowTimer";
    public const string WarningLoseOffRoutineTag = "WarningLoseOffRoutine";

    /// <summary>How long the player may stay idle before the arrow points at the hint button.</summary>
    public const float IdleArrowSeconds = 20;

    private const float LoseWarningDelaySeconds = 10;
    private const float LoseWarningShownSeconds = 5;
    private const int LoseWarningLead = 2;
    private const float WinStarPopSeconds = 0.35f;
    private const float WinStarFlySeconds = 0.6f;

    private const float TutorialArrowSeconds = 15;
    private const float FindVolume = 0.7f;
    private const float HintVolume = 0.5f;

    private static readonly SKColor Green = new(0, 255, 0);
    private static readonly SKColor Red = new(255, 0, 0);
    private static readonly SKColor Yellow = new(255, 235, 4);

    private readonly IImagesDataLoader _imagesDataLoader;
    private readonly IMatchmakingService _matchmakingService;
    private readonly ICharacterService _characterService;
    private readonly IPopupService _popupService;
    private readonly ITableService _tableService;
    private readonly OfflineRequestCache _cache = new();

    private MarkPrefab? _mark;
    private Vector2 _clickPos;
    private double _startZoneTime;
    private bool _isTutorialHintRoutineStarted;
    private CoroutineTask? _waitForLoseWarningCoroutine;

    public LevelService(
        IImagesDataLoader imagesDataLoader, IMatchmakingService matchmakingService, ICharacterService characterService,
        IPopupService popupService, ITableService tableService)
    {
        _imagesDataLoader = imagesDataLoader;
        _matchmakingService = matchmakingService;
        _characterService = characterService;
        _popupService = popupService;
        _tableService = tableService;
        EventController.AddListener<int>(EventMessage.OnSceneLoaded, OnSceneLoaded);
        EventController.AddListener<int>(EventMessage.OnSceneUnloaded, OnSceneUnloaded);
        EventController.AddListener(EventMessage.OnDisconnect, OnDisconnect);
    }

    public List<MarkPrefab> MarkPrefabs { get; } = [];

    public List<CheckModel> CheckList { get; } = [];

    public List<List<PointModel>> Points { get; } = [];

    public List<User> Users { get; } = [];

    public List<BattleRoyaleGameTeam> BattleRoyaleTeams { get; } = [];

    public List<User> PreviousUsers { get; set; } = [];

    public int MarksLeftInRound { get; private set; }

    public int MissWarnings { get; private set; }

    public bool IsLoseWarningShown { get; set; }

    public bool IsCollectablesComplete { get; set; } = true;

    public int LocalCoinsCount { get; set; }

    public int ImagesPairAmount { get; set; }

    public bool IsLastDiffFoundedWithHint { get; private set; }

    public bool IsLevelInited { get; set; }

    private static LevelManager? Screen => LevelManager.Instance is { IsAlive: true } manager ? manager : null;

    private static double Now => GameTime.RealtimeSinceStartup;

    private int HintPrice =>
        _characterService.HintPrices is { Length: > 0 } prices ? prices[Math.Clamp(_characterService.HintPriceIndex, 0, prices.Length - 1)] : 0;

    public void OnNextRound(Action? callback = null)
    {
        DisposablesController.Instance?.DisposeByTag(GameInitTag);
        var wait = Streams.EveryUpdate().Where(_ => ScenesInfo.IsOnGameScene() && Screen is not null).Take(1)
            .Subscribe(_ => CoroutineController.StartCoroutine(RoundStart(callback)));
        DisposablesController.Instance?.TagDisposable(wait, GameInitTag);
    }

    public void OnNextImage(bool resetShutter)
    {
        Screen?.UpdateTutorialValue();
        ResetHintPrice();
        Points.Clear();
        MarkPrefabs.Clear();

        // The last picture's finds land first, so that none of them fills a slot of the new picture.
        RemovePlayingSlotEffectTweens();
        ClearSlots();
        InitMarks();
        if (resetShutter)
        {
            ShutterReset();
        }

        IsLevelInited = true;
        IsLastDiffFoundedWithHint = false;
    }

    public void ShutterState(bool isRoundWon)
    {
        if (!ScenesInfo.IsOnGameScene() || Screen is not { } screen)
        {
            return;
        }

        IsLevelInited = false;
        (isRoundWon ? screen.shutterRoundProgressor : screen.shutterImageProgressor).SetValue(LevelManager.ShutterClosed);
        SetButtonsInteraction(false);
        if (LocalPlayer.TutorialStage >= Tutorial.Over)
        {
            screen.InputSystem.buttonExit.Interactable = false;
        }
    }

    public void ShutterReset()
    {
        _startZoneTime = Now;
        AnalyticsEventHolder.SetDynamicData(DifferenceCheckService.MissclicksImage, 0);
        AnalyticsEventHolder.SetDynamicData("Boosters image", 0);
        CoroutineController.StartCoroutine(ShutterResetRoutine());
    }

    public void RemoveTextureLinks()
    {
        if (ScenesInfo.IsOnGameScene())
        {
            Screen?.InputSystem.ClearPictures();
        }
    }

    public void SetButtonsInteraction(bool isInteractable)
    {
        if (Screen is { } screen)
        {
            screen.InputSystem.buttonHint.Interactable = isInteractable;
            screen.InputSystem.FadeHintBadge(isInteractable);
        }
    }

    public void UpdateGameStars()
    {
        if (!ScenesInfo.IsOnGameScene() || Screen is not { } screen || _matchmakingService.OwnTally is not { } tally)
        {
            return;
        }

        for (var i = 0; i < tally.stars.Length && i < screen.stars.Count; i++)
        {
            screen.stars[i].SetActive(tally.HasStar(i));
        }
    }

    public void WinStarInvoke() => CoroutineController.StartCoroutine(WinStarRoutine());

    public void OnMarkClick(Vector2 pos) => _clickPos = pos;

    public void OnCheckMark(int index, int points, int userId)
    {
        var check = CheckList.Find(model => model.index == index);
        if (check is null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "OnCheckMark error {0}", index));
            return;
        }

        CheckList.Remove(check);
        Screen?.InputSystem.ShowPoints(check.pos, points);
        if (_matchmakingService.CurrentGameMode == GameMode.Classic
            && Users.Find(card => card.userId == LocalPlayer.IdText) is { } own && _matchmakingService.OwnTally is { } tally)
        {
            own.UserPoints = tally.current;
        }
    }

    /// <summary>Counts a find of the current picture down and keeps when and where it was made, for the picture's analytics.</summary>
    private void TrackZoneAnalyticsEvents(int index)
    {
        var count = _imagesDataLoader.CurrentImagePair?.ImageDiffsData.Count ?? 0;
        var imageIndex = _matchmakingService.RoomData.imageIndex;
        if (index < count * (imageIndex - 1) || index >= count * imageIndex)
        {
            return;
        }

        MarksLeftInRound--;
        var zone = index - (count * (imageIndex - 1));
        AnalyticsEventHolder.SetDynamicData(string.Format(CultureInfo.InvariantCulture, "zone{0}id", zone), index);
        AnalyticsEventHolder.SetDynamicData(string.Format(CultureInfo.InvariantCulture, "zone{0}time", zone), Now - _startZoneTime);
        _startZoneTime = Now;
    }

    public void OnHintRequest()
    {
        if (_matchmakingService.GameWasLost)
        {
            return;
        }

        IsLoseWarningShown = true;
        HintArrowOff();
        _mark = MarkPrefabs.Find(mark => !mark.IsHintClicked);
        if (_mark is null)
        {
            return;
        }

        var stage = LocalPlayer.TutorialStage;
        if (stage < Tutorial.FirstPictureDone)
        {
            AnalyticsTracker.TrackEvent("Diff highlighted", "type", "DIFF HIGHLIGHTED");
            OnPayHint(true);
            return;
        }

        if (stage == Tutorial.FirstPictureDone)
        {
            LocalPlayer.TutorialStage = Tutorial.HintAsked;
            AnalyticsTracker.TrackEvent("Tutorial", "type", "first hint request");
            AnalyticsTracker.TrackEvent("Hint used", "type", "HINT USED");
            Screen?.InputSystem.hintPriceBadge.SetActive(true);
            OnPayHint(true);
            return;
        }

        if (MarkPrefabs.Count(mark => !mark.IsHintClicked) == 1)
        {
            SetButtonsInteraction(false);
            IsLastDiffFoundedWithHint = true;
        }

        var royale = _matchmakingService.CurrentGameMode == GameMode.Royale;
        if (AppConfig.Value_abDisableFirstLevelCoinsSpend == 1 && stage == Tutorial.HintAsked)
        {
            AnalyticsEventHolder.SetDynamicData("Location", "LevelUseBooster");
            AnalyticsTracker.TrackEvent("Hint used", "type", "HINT USED");
            OnPayHint(true);
            return;
        }

        AnalyticsTracker.TrackEvent("tip_use", "mode", _matchmakingService.CurrentGameMode.ToString());
        var price = HintPrice;
        if (LocalCoinsCount - price < 0)
        {
            AnalyticsEventHolder.SetDynamicData("Location", royale ? "BattleRoyalePurchaseBooster" : "LevelPurchaseBooster");
            _characterService.NotEnoughMoney(NotEnoughMoneyType.PayHint, LocalCoinsCount);
            OnPayHint(false);
            return;
        }

        AnalyticsEventHolder.SetDynamicData("Location", royale ? "BattleRoyaleUseBooster" : "LevelUseBooster");
        LocalCoinsCount -= price;
        RequestGamePayHint();
        OnPayHint(true);
        if (LocalPlayer.TutorialStage == Tutorial.HintAsked)
        {
            AnalyticsTracker.TrackEvent("Hint used", "type", "HINT USED");
        }
    }

    public void OnPayHint(bool isEnoughMoney)
    {
        if (!isEnoughMoney)
        {
            SetButtonsInteraction(true);
            return;
        }

        if (MarkPrefabs.Find(mark => !mark.IsHintClicked) is not { } mark)
        {
            return;
        }

        var used = (int)Number(AnalyticsEventHolder.GetDynamicData("Boosters image"));
        AnalyticsEventHolder.SetDynamicData("BoosterTime" + used.ToString(CultureInfo.InvariantCulture), (float)(Now - _startZoneTime));
        AnalyticsEventHolder.SetDynamicData("Boosters image", used + 1);
        mark.IsHintClicked = true;
        mark.IsHintActivated = true;
        if (LocalPlayer.TutorialStage != 0)
        {
            HintEffect(mark, false);
            return;
        }

        // The very first hint: the two hands point at the difference instead of the sparks.
        var target = _mark ?? mark;
        if (Screen is { } screen && target.LineRenderer is { Points.Count: > 0 } line)
        {
            var centre = DifferenceGeometry.GetPointsCentre(line.Points);
            screen.InputSystem.ShowHand(0, centre);
            screen.InputSystem.ShowHand(1, centre);
        }

        if (_matchmakingService.CurrentGameMode == GameMode.Classic)
        {
            EventController.Invoke(EventMessage.OnHintFound, target.index, Green);
        }
    }

    public void HintEffect(MarkPrefab mark, bool isGameLose)
    {
        if (isGameLose)
        {
            EventController.Invoke(EventMessage.OnHintFound, mark.index, Red);
            return;
        }

        SoundNames[] sounds =
        [
            SoundNames.Hint, SoundNames.Hint_2, SoundNames.Hint_3, SoundNames.Hint_4, SoundNames.Hint_5, SoundNames.Hint_6,
            SoundNames.Hint_7, SoundNames.Hint_8,
        ];
        AudioManager.Instance?.PlaySoundEffect(sounds[Host.Random.Next(sounds.Length)], HintVolume);
        var royale = _matchmakingService.CurrentGameMode == GameMode.Royale;
        if (AppConfig.Value_abTipsAutoClick == 1 || (AppConfig.Value_abTipsAutoClick2 == 1 && royale))
        {
            QuorinApi.Room.GameClick(true, mark.index);
            SetSlot(mark.index, LocalPlayer.IdText, true);
            return;
        }

        var colour = royale ? Yellow : Green;
        if (Screen is not { } screen)
        {
            EventController.Invoke(EventMessage.OnHintFound, mark.index, colour);
            return;
        }

        // The outline shows its hint when the first spray lands on it.
        var index = mark.index;
        var input = screen.InputSystem;
        var twin = input.Image2?.Children.Select(child => child.GameObject.GetComponent<MarkPrefab>())
            .FirstOrDefault(other => other is not null && other.index == index);
        input.FlyHint(1, HintTarget(mark), () => EventController.Invoke(EventMessage.OnHintFound, index, colour));
        input.FlyHint(2, HintTarget(twin ?? mark), null);
    }

    /// <summary>Where a hint's sparks land: the outline's hint effect, which stands on its fourth point.</summary>
    private static Transform HintTarget(MarkPrefab mark) => mark.Transform.ChildCount > 0 ? mark.Transform.GetChild(0) : mark.Transform;

    public void TutorialHintArrow()
    {
        WarningLoseOff();
        CoroutineController.StartCoroutine(TutorialHintArrowRoutine(), TutorialHintArrowRoutineTag);
    }

    public int GetMissWarnings() => MissWarnings--;

    public void SetMissWarnings()
    {
        MissWarnings = _matchmakingService.CurrentGameMode switch
        {
            GameMode.Royale => _tableService.GetBattleRoyaleGameLevel(_matchmakingService.LevelID)?.missWarnings ?? 1,
            GameMode.Classic => _tableService.GetGameLevel(_matchmakingService.LevelID)?.missWarnings ?? 1,
            _ => 1,
        };
        if (_matchmakingService.IsReconnecting && _matchmakingService.RoomData.OwnMember is { } own)
        {
            MissWarnings -= (own.misses + 1) / DifferenceCheckService.MissesPerWarning;
        }
    }

    public void GamePayMiss()
    {
        AnalyticsEventHolder.SetDynamicData("Location", "LevelPayMiss");
        if (QuorinApi.UserAttr.UserAttributes.coins.GetValue() - HintPrice < 0)
        {
            _characterService.NotEnoughMoney(NotEnoughMoneyType.PayMiss, LocalCoinsCount);
            return;
        }

        QuorinApi.Action.GamePayMiss(code =>
        {
            switch (code)
            {
                case QuorinErrorCodes.OK:
                    _matchmakingService.TooManyMisses = false;
                    _popupService.HidePopup(typeof(IPenaltyWindowService));
                    _popupService.GetPopup<IPenaltyWindowService>().SetWarnings();
                    _characterService.GetAllAttrs();
                    break;
                case "notEnoughMoney":
                    _characterService.NotEnoughMoney(NotEnoughMoneyType.PayMiss, LocalCoinsCount);
                    break;
                default:
                    // Nothing was charged: the pay button works again, or only the exit would be left.
                    if (_popupService.GetPopup<IPenaltyWindowService>() is PenaltyWindowService penalty)
                    {
                        penalty.EnablePay();
                    }

                    break;
            }
        });
    }

    public void WarningLoseOff()
    {
        if (ScenesInfo.IsOnGameScene())
        {
            Screen?.InputSystem.hintMessage.SetActive(false);
            _popupService.HidePopup(typeof(ILoseWarningPopupService));
        }
    }

    /// <summary>
    /// After the cards were sorted with a rival first: warns a player past the first levels who trails the leader by two
    /// finds or more, once a round, unless a hint was asked for or the round's results are up.
    /// </summary>
    public void LoseWarning(IReadOnlyList<User> sortedUsers)
    {
        if (LocalPlayer.TutorialStage < Tutorial.Over || IsLoseWarningShown || sortedUsers.Count == 0
            || sortedUsers.FirstOrDefault(card => card.userId == LocalPlayer.IdText) is not { } own)
        {
            return;
        }

        if (sortedUsers[0].FoundedDiffs - own.FoundedDiffs < LoseWarningLead
            || _popupService.GetPopup<IRoundResultsService>() is RoundResultsService { IsShown: true })
        {
            return;
        }

        IsLoseWarningShown = true;
        Screen?.arrowAnim?.SetActive(true);
        _popupService.ShowPopup(typeof(ILoseWarningPopupService));
        CoroutineController.StartCoroutine(WarningLoseOffRoutine(), WarningLoseOffRoutineTag);
    }

    /// <summary>Starts the delayed lose warning unless one is already waiting.</summary>
    public void StartWaitForLoseWarning()
    {
        if (_waitForLoseWarningCoroutine is { State: CoroutineState.Ready or CoroutineState.Running or CoroutineState.Paused })
        {
            return;
        }

        _waitForLoseWarningCoroutine = CoroutineController.StartCoroutine(WaitForLoseWarningRoutine());
    }

    public void AddCachedClickRequest(int index) => _cache.AddCachedClickRequest(index);

    public void RemoveCachedClickRequest(int index) => _cache.RemoveCachedClickRequest(index);

    public void ResetCachedHintRequests() => _cache.ResetCachedHintRequests();

    void IOfflineReplayTarget.ChargeHint()
    {
        LocalCoinsCount -= HintPrice;
        OnPayHint(true);
    }

    void IOfflineReplayTarget.ShowPaidHint() => OnPayHint(true);

    void IOfflineReplayTarget.PayHint(Action<string> answer) => QuorinApi.Action.GamePayHint(code => answer(code));

    bool IOfflineReplayTarget.IsOpen(int index) => MarkPrefabs.Exists(mark => mark.index == index && !mark.IsClicked);

    void IOfflineReplayTarget.SendHit(int index)
    {
        QuorinApi.Room.GameClick(true, index);
        SetSlot(index, LocalPlayer.IdText, false);
    }

    public override void Dispose()
    {
        EventController.RemoveListener<int>(EventMessage.OnSceneLoaded, OnSceneLoaded);
        EventController.RemoveListener<int>(EventMessage.OnSceneUnloaded, OnSceneUnloaded);
        EventController.RemoveListener(EventMessage.OnDisconnect, OnDisconnect);
        CheckList.Clear();
        base.Dispose();
    }

    private IEnumerator RoundStart(Action? callback)
    {
        InitGameVariables();
        RemovePlayingSlotEffectTweens();
        UpdateGameStars();
        InitMarks();
        ShowCounters();
        yield return InitUsers();
        if (!ScenesInfo.IsOnGameScene() || Screen is null)
        {
            yield break;
        }

        SetCollectablesIconToUser();
        InitSlotsUI();
        if (_matchmakingService.IsReconnecting)
        {
            RestoreGameProgressOnReconnect();
        }

        if (_matchmakingService.TooManyMisses)
        {
            QuorinApi.Room.GameClick(false, 0);
        }

        InitTutorialSettings();
        ResetHintPrice();
        callback?.Invoke();
        _startZoneTime = Now;
        IsLastDiffFoundedWithHint = false;
        IsLevelInited = true;
        _matchmakingService.IsFirstTimeStart = false;
        if (AppConfig.Value_abVantorHit == 1)
        {
            HintArrowTimer();
        }
    }

    private void InitTutorialSettings()
    {
        if (Screen is not { } screen)
        {
            return;
        }

        var stage = LocalPlayer.TutorialStage;
        screen.InputSystem.buttonExit.GameObject.SetActive(stage >= Tutorial.Over);
        if (stage == 0)
        {
            CoroutineController.StartCoroutine(TutorialHintRoutine(1));
            screen.InputSystem.tutorialHint.SetActive(true);
        }
        else if (stage == Tutorial.HintAsked)
        {
            CoroutineController.StartCoroutine(TutorialHintArrowRoutine(), TutorialHintArrowRoutineTag);
        }
    }

    /// <summary>In the first picture of the first game, a hint comes by itself after <paramref name="timer"/> seconds.</summary>
    public IEnumerator TutorialHintRoutine(float timer)
    {
        _isTutorialHintRoutineStarted = true;
        yield return new WaitForSeconds(timer);
        if (LocalPlayer.TutorialStage < Tutorial.FirstPictureDone)
        {
            OnHintRequest();
        }

        _isTutorialHintRoutineStarted = false;
    }

    /// <summary>Whether a tutorial hint is waiting to come.</summary>
    public bool IsTutorialHintRoutineStarted => _isTutorialHintRoutineStarted;

    /// <summary>Hides the hint bubble and the arrow, and starts the idle wait for the arrow anew.</summary>
    public void HintArrowOff()
    {
        if (Screen is { } screen)
        {
            screen.InputSystem.hintMessage.SetActive(false);
            screen.arrowAnim?.SetActive(false);
        }

        if (AppConfig.Value_abVantorHit == 1)
        {
            HintArrowTimer();
        }
    }

    /// <summary>After a stretch without a hint or a find, the arrow points at the hint button.</summary>
    public void HintArrowTimer() => CoroutineController.StartCoroutine(IdleArrowRoutine(), VantorArrowTimerTag);

    private IEnumerator IdleArrowRoutine()
    {
        yield return new WaitForSeconds(IdleArrowSeconds);
        if (CanShowHintArrow())
        {
            Screen?.arrowAnim?.SetActive(true);
        }
    }

    /// <summary>Shows the level's number and the pair's count of differences as soon as the pair is on screen.</summary>
    private void ShowCounters()
    {
        if (Screen is not { } screen || _imagesDataLoader.CurrentImagePair is not { } pair)
        {
            return;
        }

        screen.diffCounter.Text = pair.DiffAmount.ToString(CultureInfo.InvariantCulture);
        screen.level.Text = _matchmakingService.VisualLevel.ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerator WaitForLoseWarningRoutine()
    {
        yield return new WaitForSeconds(LoseWarningDelaySeconds);
        if (!CanShowHintArrow())
        {
            yield break;
        }

        Screen?.arrowAnim?.SetActive(true);
        _popupService.ShowPopup(typeof(ILoseWarningPopupService));
        yield return new WaitForSeconds(LoseWarningShownSeconds);
        WarningLoseOff();
    }

    private IEnumerator WarningLoseOffRoutine()
    {
        yield return new WaitForSeconds(LoseWarningShownSeconds);
        WarningLoseOff();
    }

    private void InitGameVariables()
    {
        var pair = _imagesDataLoader.CurrentImagePair;
        LocalCoinsCount = QuorinApi.UserAttr.UserAttributes.coins.GetValue();
        AnalyticsEventHolder.SetDynamicData("Diffs all", (pair?.DiffAmount ?? 0) * (pair?.ImagePairsAmount ?? 0));
        Users.Clear();
        MarkPrefabs.Clear();
        Points.Clear();
        _credited.Clear();
        ImagesPairAmount = _matchmakingService.CurrentGameMode == GameMode.Royale
            ? _tableService.GetBattleRoyaleGameLevel(_matchmakingService.LevelID)?.imagesAmount ?? ImagesPairAmount
            : _tableService.GetGameLevel(_matchmakingService.LevelID)?.imagesAmount ?? ImagesPairAmount;
        MarksLeftInRound = (pair?.DiffAmount ?? 0) * ImagesPairAmount;
        ScaleCards();
    }

    /// <summary>Shows the current pair and its outlines, and starts the pair's request cache.</summary>
    private void InitMarks()
    {
        if (Screen is not { } screen || _imagesDataLoader.CurrentImagePair is not { Textures: [var first, var second, ..] } pair)
        {
            return;
        }

        var imageIndex = Math.Max(_matchmakingService.RoomData.imageIndex, 1);
        _cache.CreateOfflineRequestList(pair.DiffAmount, imageIndex);
        for (var k = 0; k < pair.DiffAmount; k++)
        {
            AnalyticsEventHolder.SetDynamicData(string.Format(CultureInfo.InvariantCulture, "zone{0}id", k), -1);
            AnalyticsEventHolder.SetDynamicData(string.Format(CultureInfo.InvariantCulture, "zone{0}time", k), -1);
            AnalyticsEventHolder.SetDynamicData(string.Format(CultureInfo.InvariantCulture, "zone{0}hint", k), 0);
        }

        ClearSlots();
        var input = screen.InputSystem;
        var stage = LocalPlayer.TutorialStage;
        if (stage < Tutorial.FirstPictureDone)
        {
            input.buttonHint.GameObject.SetActive(false);
        }
        else if (stage == Tutorial.FirstPictureDone)
        {
            // The first hint is free, so the button shows no price until it is asked for.
            input.buttonHint.GameObject.SetActive(true);
            input.arrowAnim.SetActive(true);
            input.hintMessage.SetActive(true);
            input.hintPriceBadge.SetActive(false);
        }
        else
        {
            input.buttonHint.GameObject.SetActive(true);
        }

        Log.Info(string.Create(CultureInfo.InvariantCulture, $"[LevelService]: ShowPair | imageId = {pair.ImageId} | diffAmount = {pair.DiffAmount}"));
        input.ShowPair(first, second);
        RoundOutlines.Build(pair, imageIndex, input.Image1!, input.Image2!, MarkPrefabs, Points);
        input.buttonExit.Interactable = true;
        input.CreateAutotestMarkers(pair.ImageDiffsData, new Vector2(first.Width, first.Height));
    }

    private void InitSlotsUI()
    {
        if (Screen is not { } screen || _imagesDataLoader.CurrentImagePair is not { } pair)
        {
            return;
        }

        screen.diffCounter.Text = pair.DiffAmount.ToString(CultureInfo.InvariantCulture);
        screen.level.Text = _matchmakingService.VisualLevel.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < screen.slots.Count; i++)
        {
            screen.slots[i].SetActive(i < pair.DiffAmount);
        }

        var imageIndex = _matchmakingService.RoomData.imageIndex;
        for (var i = 0; i < screen.ImagePairIdSceneObjects.Count; i++)
        {
            screen.ImagePairIdSceneObjects[i].SetActive(false);
        }

        for (var i = 0; i < ImagesPairAmount && screen.ImagePairIdSceneObjects.Count > 0; i++)
        {
            var last = i == ImagesPairAmount - 1;
            var at = last ? screen.ImagePairIdSceneObjects.Count - 1 : Math.Min(i, screen.ImagePairIdSceneObjects.Count - 1);
            screen.ImagePairIdSceneObjects[at].SetActive(true);
            screen.ImagePairIdToggles[at].IsOn = i == imageIndex - 1;
            if (last)
            {
                // The last indicator stands for the last pair, however many the round has.
                foreach (var label in screen.ImagePairIdSceneObjects[at].GetComponentsInChildren<Label>(true))
                {
                    label.Text = (i + 1).ToString(CultureInfo.InvariantCulture);
                }
            }
        }
    }

    /// <summary>Shows again every difference each living player had found before the connection was lost.</summary>
    private void RestoreGameProgressOnReconnect()
    {
        var diffAmount = _imagesDataLoader.CurrentImagePair?.DiffAmount ?? 0;
        var offset = diffAmount * (Math.Max(_matchmakingService.RoomData.imageIndex, 1) - 1);
        foreach (var member in _matchmakingService.RoomData.users.Where(member => !member.isDead))
        {
            for (var i = 0; i < (member.hits?.Count ?? 0); i++)
            {
                if (member.hits![i])
                {
                    SetSlot(i + offset, member.id, false);
                }
            }
        }
    }

    private void ClearSlots()
    {
        foreach (var slot in Screen?.slots ?? [])
        {
            if (slot.Transform.ChildCount > 0)
            {
                slot.Transform.GetChild(0).GameObject.SetActive(false);
            }
        }
    }

    /// <summary>The price goes back to the first with every round and pair, and the label says so.</summary>
    private void ResetHintPrice()
    {
        _characterService.HintPriceIndex = 0;
        if (Screen is { } screen)
        {
            screen.InputSystem.hintPrice.Text = HintPrice.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void RequestGamePayHint()
    {
        if (MarkPrefabs.Find(mark => !mark.IsHintClicked) is { } next)
        {
            _cache.AddCachedHintRequest(next.index);
        }

        QuorinApi.Action.GamePayHint(code =>
        {
            switch (code)
            {
                case QuorinErrorCodes.OK:
                    _cache.AddCachedPayedHintRequest();
                    _characterService.GetAllAttrs();
                    var last = Math.Max(_characterService.HintPrices.Length - 1, 0);
                    _characterService.HintPriceIndex = Math.Min(_characterService.HintPriceIndex + 1, last);
                    if (Screen is { } screen)
                    {
                        screen.InputSystem.hintPrice.Text = HintPrice.ToString(CultureInfo.InvariantCulture);
                    }

                    break;
                case "notEnoughMoney":
                    AnalyticsEventHolder.SetDynamicData("Location",
                        _matchmakingService.CurrentGameMode == GameMode.Royale ? "BattleRoyalePurchaseBooster" : "LevelPurchaseBooster");
                    _characterService.NotEnoughMoney(NotEnoughMoneyType.PayHint, LocalCoinsCount);
                    break;
            }
        });
    }

    private IEnumerator ShutterResetRoutine()
    {
        yield return new WaitUntil(() => IsLevelInited);
        if (Screen is not { } screen)
        {
            yield break;
        }

        AudioManager.Instance?.PlaySoundEffect(SoundNames.Next_part, 1);
        screen.shutterImageProgressor.SetValue(0);
        screen.shutterRoundProgressor.SetValue(0);
        SetButtonsInteraction(true);
        if (LocalPlayer.TutorialStage >= Tutorial.Over)
        {
            screen.InputSystem.buttonExit.Interactable = true;
        }
    }

    /// <summary>The round's star pops up over the pictures and flies to its place in the top bar; its landing is the cue.</summary>
    private IEnumerator WinStarRoutine()
    {
        AudioManager.Instance?.PlaySoundEffect(SoundNames.End_level_get_star, 1);
        var round = _matchmakingService.IsGameFinished ? _matchmakingService.RoomData.round : _matchmakingService.RoomData.round - 1;
        if (Screen is not { } screen || screen.stars.Count == 0)
        {
            yield return new WaitForSeconds(WinStarPopSeconds + WinStarFlySeconds);
            EventController.Invoke(EventMessage.OnWinStar);
            yield break;
        }

        var star = App.Kit.Icon("star", 160);
        star.GameObject.Name = string.Format(CultureInfo.InvariantCulture, "WinStarRound{0}", round);
        star.Transform.SetParent(screen.Transform, false);
        star.GameObject.GetOrAddComponent<LayoutElement>().IgnoreLayout = true;
        star.Transform.AnchorMin = star.Transform.AnchorMax = new Vector2(0.5f);
        star.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1);
        var place = screen.stars[Math.Clamp(round - 1, 0, screen.stars.Count - 1)].Transform;
        var pop = star.Transform.ScaleTo(1, WinStarPopSeconds);
        pop.Ease = Ease.OutBack;
        yield return pop;
        if (!star.IsAlive)
        {
            EventController.Invoke(EventMessage.OnWinStar);
            yield break;
        }

        var fly = star.Transform.MoveTo(place.Position, WinStarFlySeconds);
        fly.Ease = Ease.InQuad;
        star.Transform.ScaleTo(0.3f, WinStarFlySeconds);
        yield return fly;
        if (star.IsAlive)
        {
            EngineObject.Destroy(star.GameObject);
        }

        EventController.Invoke(EventMessage.OnWinStar);
    }

    private IEnumerator TutorialHintArrowRoutine()
    {
        yield return new WaitForSeconds(TutorialArrowSeconds);
        if (CanShowHintArrow() && MarkPrefabs.Exists(mark => !mark.IsHintClicked))
        {
            Screen?.arrowAnim?.SetActive(true);
        }
    }

    // The arrow points at the hint button, so not while the first picture of the tutorial hides it.
    private bool CanShowHintArrow() =>
        _popupService.GetPopup<IRoundResultsService>() is not RoundResultsService { IsShown: true }
        && !_matchmakingService.IsGameFinished && ScenesInfo.IsOnGameScene() && !IsLastDiffFoundedWithHint
        && Screen?.InputSystem.buttonHint.GameObject.ActiveSelf == true;

    private void OnSceneLoaded(int buildIndex)
    {
        if (buildIndex == ScenesInfo.GameSceneIndex)
        {
            ResetHintPrice();
            CheckList.Clear();
            _slotEffectTweens.Clear();
            BattleRoyaleTeams.Clear();
            if (Screen is { } screen)
            {
                BattleRoyaleTeams.AddRange(screen.battleRoyaleGameTeams);
            }

            AnalyticsEventHolder.SetDynamicData("Boosters image", 0);
        }
        else if (buildIndex == ScenesInfo.MainSceneIndex)
        {
            IsLevelInited = false;
            IsLoseWarningShown = false;
        }
    }

    private void OnSceneUnloaded(int buildIndex)
    {
        if (buildIndex == ScenesInfo.GameSceneIndex)
        {
            MarksLeftInRound = 0;
            CheckList.Clear();
            BattleRoyaleTeams.Clear();
            MarkPrefabs.Clear();
            Points.Clear();
        }
        else if (buildIndex == ScenesInfo.MainSceneIndex)
        {
            Users.Clear();
        }
    }

    private void OnDisconnect() => IsLevelInited = false;

    private static double Number(object? value)
    {
        try
        {
            return value is null ? 0 : Convert.ToDouble(value, CultureInfo.InvariantCulture);
        }
        catch (Exception error) when (error is FormatException or InvalidCastException or OverflowException)
        {
            return 0;
        }
    }
}
