/*
 * Holds the lists, flags and counters of the round being played and ties their lifetime to scene
 * changes. The constructor subscribes to the bus: loading the game scene resets the state and
 * collects the teams from the screen, and unloading it empties the lists that describe the round.
 * Click and hint requests made offline go to a cache, and the explicit IOfflineReplayTarget
 * members let a replay charge hints and send hits through this service. Screen can be null at any
 * time, so code here checks it before use.
 */
using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using SkiaSharp;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Player;
using Twinsight.Session;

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

    // In the tutorial's first stages a find brings the next hint by itself after this wait.
    private const int TutorialAutoHintStage = 1;
    private const float TutorialHintAfterFindSeconds = 5;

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
    /// <summary>
    /// The attribute whose ValueChanged this service listens to, kept so that Dispose unsubscribes
    /// from that same object.
    /// </summary>
    private QuorinApiReadOnlyUserAttribute<int>? _watchedCoins;

    public LevelService(
        IImagesDataLoader imagesDataLoader, IMatchmakingService matchmakingService, ICharacterService characterService,
        IPopupService popupService, ITableService tableService)
    {
        _imagesDataLoader = imagesDataLoader;
        _matchmakingService = matchmakingService;
        _characterService = characterService;
        _popupService = popupService;
        _tableService = tableService;
        Listen(Bus.OnSceneLoaded, OnSceneLoaded);
        Listen(Bus.OnSceneUnloaded, OnSceneUnloaded);
        Listen(Bus.OnDisconnect, OnDisconnect);
    }

    public List<MarkPrefab> MarkPrefabs { get; } = [];

    public List<CheckModel> CheckList { get; } = [];

    public List<List<PointModel>> Points { get; } = [];

    public List<User> Users { get; } = [];

    public List<BattleRoyaleGameTeam> BattleRoyaleTeams { get; } = [];

    /// <summary>
    /// Unlike the other lists here, this one can be replaced whole; the rest are get-only and
    /// change in place, so a reference to them stays current.
    /// </summary>
    public List<User> PreviousUsers { get; set; } = [];

    public int MarksLeftInRound { get; private set; }

    public int MissWarnings { get; private set; }

    public bool IsLoseWarningShown { get; set; }

    public bool IsCollectablesComplete { get; set; } = true;

    public int LocalCoinsCount { get; set; }

    public int ImagesPairAmount { get; set; }

    public bool IsLastDiffFoundedWithHint { get; private set; }

    public bool IsLevelInited { get; set; }

    /// <summary>
    /// Gives null both when there is no manager and when the instance is no longer alive, so a
    /// destroyed screen left in Instance is never handed out.
    /// </summary>
    private static LevelManager? Screen => LevelManager.Instance is { IsAlive: true } manager ? manager : null;

    private static double Now => GameTime.RealtimeSinceStartup;

    /// <summary>
    /// The index is clamped to the price table, so with three prices an index of 5 uses the last
    /// one. A null or empty table makes the price 0.
    /// </summary>
    private int HintPrice =>
        _characterService.HintPrices is { Length: > 0 } prices ? prices[Math.Clamp(_characterService.HintPriceIndex, 0, prices.Length - 1)] : 0;

    public void AddCachedClickRequest(int index) => _cache.AddCachedClickRequest(index);

    public void RemoveCachedClickRequest(int index) => _cache.RemoveCachedClickRequest(index);

    public void ResetCachedHintRequests() => _cache.ResetCachedHintRequests();

    /// <summary>
    /// Takes the price off the local count before OnPayHint runs. ShowPaidHint makes the same call
    /// without the deduction, so using this one for a hint already paid would charge it twice.
    /// </summary>
    void IOfflineReplayTarget.ChargeHint()
    {
        LocalCoinsCount -= HintPrice;
        OnPayHint(true);
    }

    void IOfflineReplayTarget.ShowPaidHint() => OnPayHint(true);

    void IOfflineReplayTarget.PayHint(Action<string> answer) => QuorinApi.Action.GamePayHint(code => answer(code));

    /// <summary>
    /// An index with no mark counts as not open, just like a mark already clicked. Once the game
    /// scene is unloaded and the marks are cleared, this is false for every index.
    /// </summary>
    bool IOfflineReplayTarget.IsOpen(int index) => MarkPrefabs.Exists(mark => mark.index == index && !mark.IsClicked);

    /// <summary>
    /// Fills the slot for the local player straight after sending the click, without waiting for an
    /// answer.
    /// </summary>
    void IOfflineReplayTarget.SendHit(int index)
    {
        QuorinApi.Room.GameClick(true, index);
        SetSlot(index, LocalPlayer.IdText, false);
    }

    /// <summary>
    /// Unsubscribes first, because an attribute that outlives the service would keep it reachable
    /// and go on calling OnCoinsChanged on it.
    /// </summary>
    public override void Dispose()
    {
        if (_watchedCoins is { } coins)
        {
            coins.ValueChanged -= OnCoinsChanged;
        }

        CheckList.Clear();
        base.Dispose();
    }

    private void OnSceneLoaded(int buildIndex)
    {
        if (buildIndex == ScenesInfo.GameSceneIndex)
        {
            ResetHintPrice();
            CheckList.Clear();
            _slotEffectTweens.Clear();
            // Cleared before the refill, so a second load does not list teams twice; without a
            // live screen the list stays empty.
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

    /// <summary>
    /// Drops the marks and teams along with the scene they came from. Users is left alone here
    /// until the main scene unloads, so its entries remain readable after the game scene has gone.
    /// </summary>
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

    /// <summary>
    /// Only the flag drops; the round's lists stay filled until the game scene unloads.
    /// </summary>
    private void OnDisconnect() => IsLevelInited = false;

    /// <summary>
    /// Turns a loosely typed value into a number without throwing on bad input: null, text such as
    /// "abc" and types that cannot convert all give 0, which callers cannot tell from a real zero.
    /// The invariant culture makes "1.5" read as 1.5 whatever the device's language.
    /// </summary>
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
