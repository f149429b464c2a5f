/*
 * Builds the royale lobby in code and runs its life from opening to closing. A show event reaches
 * the service, which puts the view on a new canvas, reads the royale state from the character
 * service and has the view draw it. The view's close button answers with a hide event rather than
 * a call to the service. While the lobby is open, a "royale.get" response redraws the same view.
 * The service's open flag ties this together: it turns down a second opening, lets responses
 * through and makes closing run once.
 */
using System.Collections;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Competition;

/// <summary>The lobby's leaderboard list.</summary>
public sealed partial class BattleRoyaleLeaderboardManager : LeaderboardListView
{
    /// <summary>Binds the board's rows around the player's own.</summary>
    public void Init(IReadOnlyList<LeaderboardObjectModel> dataList, int index, LeaderboardService painter) =>
        Bind(dataList, index - 2, painter.OnInitLeaderboardItem);
}

/// <summary>One step of the path: filled once passed, marked while current.</summary>
public sealed class BattleRoyaleLevel : Component
{
    public GameObject Fill { get; set; } = null!;
    public GameObject Selected { get; set; } = null!;
    public Label Text { get; set; } = null!;
}

/// <summary>The lobby: the path of nine wins with three flags and the crown, the countdown, the board and the battle button.</summary>
public sealed class BattleRoyaleViewManager : Component
{
    /// <summary>
    /// Doubles as the path index of a finished path: at 9 the steps 0 to 8 are filled and none is
    /// marked as current.
    /// </summary>
    public const int PathLength = 9;
    private const float DimmedFlag = 0.5f;
    /// <summary>
    /// Step indexes from 0, so the flags stand over the steps numbered 2, 5 and 9. Keep them
    /// ascending: Build collects the flags in path order, and Draw pairs them with this array by
    /// position.
    /// </summary>
    public static readonly int[] FlagLevels = [1, 4, 8];

    public Button BattleButton { get; private set; } = null!;
    public BattleRoyaleLeaderboardManager BattleRoyaleLeaderboardManager { get; private set; } = null!;
    public BattleRoyaleLevel[] Levels { get; private set; } = [];
    public Label CountdownText { get; private set; } = null!;
    public IconGraphic[] LevelsFlagsImages { get; private set; } = [];
    public GameObject[] BottomFlagsSceneObjects { get; private set; } = [];
    public BarGraphic CrownImage { get; private set; } = null!;
    /// <summary>
    /// Set by the service on each full fill, after the button exists; until then a press does
    /// nothing.
    /// </summary>
    public Action? Battle { get; set; }

    /// <summary>
    /// Adding the component leaves its parts unset, so Build has to run before the view is handed
    /// out or drawn.
    /// </summary>
    public static BattleRoyaleViewManager Create(Transform parent)
    {
        var root = new GameObject("BattleRoyaleView", parent);
        root.Transform.Stretch();
        root.AddComponent<BackdropGraphic>();
        var view = root.AddComponent<BattleRoyaleViewManager>();
        view.Build();
        return view;
    }

    private void Build()
    {
        var levels = new List<BattleRoyaleLevel>();
        var flags = new List<IconGraphic>();
        var bottoms = new List<GameObject>();
        var path = new List<Piece>();
        for (var k = 0; k < PathLength; k++)
        {
            var fill = Icon("check-mark-button", 60).GameObject;
            var selected = Badge((k + 1).ToString(CultureInfo.InvariantCulture), Palette.Ribbon, 72);
            var text = Label(Style.Small, (k + 1).ToString(CultureInfo.InvariantCulture));
            // The plain numbered badge lies at the bottom, with the check mark and the larger
            // ribbon badge over it. Draw shows at most one of those two, so a step still ahead is
            // just its number.
            var step = Stack(new Vector2(80), Badge((k + 1).ToString(CultureInfo.InvariantCulture), Palette.CreamEdge, 60), fill, selected);
            var level = step.AddComponent<BattleRoyaleLevel>();
            level.Fill = fill;
            level.Selected = selected;
            level.Text = text;
            levels.Add(level);
            // Gives -1 for a step without a flag; step 4 gives 1, the second flag.
            var flagIndex = Array.IndexOf(FlagLevels, k);
            if (flagIndex >= 0)
            {
                var flag = Icon("triangular-flag", 56);
                // Draw dims the flag through this group and expects to find it.
                flag.GameObject.AddComponent<CanvasGroup>();
                // The mark under a won flag sits in a slot of its own, so the steps stay in line whether it shows or not.
                var slot = Space(34, 34);
                var bottom = Icon("sparkles", 34).GameObject;
                bottom.Transform.SetParent(slot.Transform, false);
                bottom.Transform.Stretch();
                flags.Add(flag);
                bottoms.Add(bottom);
                path.Add(Column(2, flag, step, slot));
            }
            else
            {
                // Blanks as large as the flag and its slot keep this step level with the flagged
                // ones.
                path.Add(Column(2, Space(56, 56), step, Space(34, 34)));
            }
        }

        CrownImage = Bar(0, Tint.Gold, 620, 30);
        CountdownText = Label(Style.Heading, "");
        BattleButton = Button("BATTLE_ROYAL_OPEN", () => Battle?.Invoke(), Tint.Green, "crossed-swords", 320);
        var list = Column(6);
        var board = Card(640, list);
        var header = Row(20,
            Button("", Hide, Tint.Coral, "cross-mark", 90, 80),
            Row(10, Icon("hourglass-not-done", 44), CountdownText),
            Button("", OpenBattleRoyaleInfo, Tint.Periwinkle, "red-question-mark", 90, 80));
        var crown = Row(12, CrownImage, Button("", OpenPrizesForCrownPreview, Tint.Gold, "crown", 96, 86));
        var page = Column(8, header, Row(4, [.. path]), crown, Row(30, board, BattleButton));
        page.Transform.SetParent(Transform, false);
        page.Transform.AnchorMin = page.Transform.AnchorMax = new Vector2(0.5f);
        Levels = [.. levels];
        LevelsFlagsImages = [.. flags];
        BottomFlagsSceneObjects = [.. bottoms];
        BattleRoyaleLeaderboardManager = GameObject.AddComponent<BattleRoyaleLeaderboardManager>();
        BattleRoyaleLeaderboardManager.Content = list.Transform;
        BattleRoyaleLeaderboardManager.RowWidth = 600;
        BattleRoyaleLeaderboardManager.Visible = 3;
    }

    /// <summary>Draws the path up to <paramref name="pathIndex"/>: passed steps filled, the current one marked, flags won or dimmed.</summary>
    public void Draw(int pathIndex)
    {
        // With a path index of 4, steps 0 to 3 are filled, step 4 is marked and the rest stay
        // plain.
        for (var k = 0; k < Levels.Length; k++)
        {
            Levels[k].Fill.SetActive(k < pathIndex);
            Levels[k].Selected.SetActive(k == pathIndex);
        }

        for (var f = 0; f < FlagLevels.Length; f++)
        {
            // A flag is won only once its step is passed: the one at step 4 is still dimmed at
            // path index 4 and lights up at 5.
            var won = FlagLevels[f] < pathIndex;
            LevelsFlagsImages[f].GetComponent<CanvasGroup>()!.Alpha = won ? 1 : DimmedFlag;
            BottomFlagsSceneObjects[f].SetActive(won);
        }

        // The cast keeps the division from being a whole-number one, which would leave the bar
        // empty until the ninth win: 3 of 9 gives about 0.33.
        CrownImage.Value = pathIndex / (float)PathLength;
    }

    public void Hide() => EventController.Invoke(EventMessage.HideBattleRoyaleView);

    public void OpenBattleRoyaleInfo() => Windows.Show<IBattleRoyaleRulesService>("");

    public void OpenPrizesForCrownPreview() => Windows.Show<IPopupBattleRoyalePrizePreviewService>("");

    public void ClosePrizesForCrownPreview() => Windows.Hide<IPopupBattleRoyalePrizePreviewService>();

    /// <summary>
    /// A view destroyed from outside still tells the service to close. When the service itself is
    /// closing, its open flag is already down and this second event ends there.
    /// </summary>
    protected override void OnDestroy() => Hide();
}

/// <summary>
/// Opens the lobby over the map, fills it from the character service's royale state, queues the crown and top-place
/// prizes, redraws on every "royale.get" answer while open, and closes it again with a fresh feature check.
/// </summary>
public sealed class BattleRoyaleViewService : Service, IBattleRoyaleViewService
{
    /// <summary>
    /// These two values of the show argument change what Fill does: GameWon is an opening after a
    /// win, UpdateState a redraw of what is already shown. Other values count as an ordinary
    /// opening.
    /// </summary>
    private const string GameWon = "GameWon";
    private const string UpdateState = "UpdateState";

    private readonly ICharacterService _characterService;
    private readonly ILeaderboardService _leaderboardService;
    private BattleRoyaleViewManager? _view;
    private bool _isBattleRoyaleOpened;
    /// <summary>
    /// Fill runs again on each redraw; this keeps the response listener from being added a second
    /// time.
    /// </summary>
    private bool _listening;

    public BattleRoyaleViewService(ICharacterService characterService, ILeaderboardService leaderboardService, IPopupService popupService)
    {
        _characterService = characterService;
        _leaderboardService = leaderboardService;
        PopupService = popupService;
        EventController.AddListener<string>(EventMessage.ShowBattleRoyaleView, ShowBattleRoyaleView);
        EventController.AddListener(EventMessage.HideBattleRoyaleView, HideBattleRoyaleView);
    }

    public IPopupService PopupService { get; }

    /// <summary>Where the lobby is made; the active scene's root when none is given.</summary>
    public Func<Transform?> Parent { get; init; } = () => null;

    /// <summary>The royale stage of the user info: "reward" while the edition pays its top places.</summary>
    public Func<string> RoyaleStage { get; init; } = () => "";

    /// <summary>
    /// Compared with ==, which honours an equality operator the engine type may define; the "is"
    /// patterns used by the callers look only at the bare reference.
    /// </summary>
    public BattleRoyaleViewManager? View => _view == null ? null : _view;

    /// <summary>
    /// Turns true at the end of a full fill, so an opening that goes into the reward stage does not
    /// count as open.
    /// </summary>
    public bool IsOpen => _isBattleRoyaleOpened;

    public void ShowBattleRoyaleView(string attr)
    {
        // During play even a redraw is turned down. Otherwise an open lobby lets through
        // UpdateState only, so a repeated show event cannot build a second one.
        if (_characterService.IsPlay || (attr != UpdateState && _isBattleRoyaleOpened))
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"[BattleRoyaleViewService]: Can't open battle royale | {_characterService.IsPlay} | {View is not null} | False | {attr != UpdateState} | {_isBattleRoyaleOpened}"));
            return;
        }

        // A redraw keeps the view it finds and builds one only if there is none; other openings
        // start from a new view.
        if (attr != UpdateState || View is null)
        {
            if (View is { } old)
            {
                EngineObject.Destroy(old.GameObject);
            }

            // The view gets a canvas of its own as its parent, which is why closing destroys the
            // parent and not just the view.
            var canvas = new GameObject("BattleRoyaleCanvas", Parent()).AddComponent<Canvas>();
            _view = BattleRoyaleViewManager.Create(canvas.Transform);
            AnalyticsTracker.TrackEvent("Royal Open");
        }

        Fill(attr);
    }

    public void SwitchViewAnimators(bool enabled)
    {
        if (View is { } view)
        {
            foreach (var animator in view.GetComponentsInChildren<Animator>(true))
            {
                animator.Enabled = enabled;
            }
        }
    }

    private void Fill(string attr)
    {
        // Relies on ShowBattleRoyaleView having made or found a view just before.
        var view = View!;
        var reward = RoyaleStage() == "reward";
        // A reward not yet received takes over the whole opening: nothing is drawn, no listener is
        // added and the open flag is not set here.
        if (reward && !_characterService.IsRoyaleRewardReceived)
        {
            RoutineRunner.Start(view, RewardStage());
            return;
        }

        // The crown prize is queued here on an ordinary opening and further down after a win. The
        // two conditions exclude each other, so one fill queues it at most once; a redraw queues
        // none.
        if (attr != UpdateState && attr != GameWon && _characterService.BattleRoyaleState == 2)
        {
            _characterService.SetPopupInQueue(typeof(IPopupBattleRoyalePrizeService), "crown");
        }

        if (!_listening)
        {
            EventController.AddListener<QuorinObject, string, string>(EventMessage.OnServerResponse, OnServerResponse);
            _listening = true;
        }

        _leaderboardService.OnBattleRoyaleLeaderboard(view.BattleRoyaleLeaderboardManager);
        // State 2 with level 0 is read as a completed path and drawn as 9 wins; in other cases the
        // level is itself the number of steps passed.
        var pathIndex = _characterService.BattleRoyaleState == 2 && _characterService.BattleRoyaleLevel == 0
            ? BattleRoyaleViewManager.PathLength
            : _characterService.BattleRoyaleLevel;
        // The level counts from 0 while the game is asked for from 1. It comes from the character
        // service and not from pathIndex, so a completed path asks for level 1, not 10.
        var level = _characterService.BattleRoyaleLevel + 1;
        view.Battle = () => _characterService.ManualNextGame(level, GameMode.Royale);
        view.Draw(pathIndex);
        // After a win the step just passed is pathIndex - 1. Reaching 5 passes step 4, which
        // carries a flag, so the prize is queued; reaching 4 passes step 3, which has none.
        if (attr == GameWon && _characterService.BattleRoyaleState == 2 && Array.IndexOf(BattleRoyaleViewManager.FlagLevels, pathIndex - 1) >= 0)
        {
            _characterService.SetPopupInQueue(typeof(IPopupBattleRoyalePrizeService), "crown");
        }

        RoutineRunner.Start(view, CountDown(view, _characterService.BattleRoyaleTimeLeft));
        _isBattleRoyaleOpened = true;
    }

    /// <summary>In the reward stage the lobby only pays a top place, and is not shown.</summary>
    private IEnumerator RewardStage()
    {
        // The place is not read before the board has loaded; until then this looks again each
        // frame.
        while (!_leaderboardService.IsBattleRoyaleLeaderboardLoaded)
        {
            yield return null;
        }

        var place = _leaderboardService.GetBattleRoyaleSelfPlace();
        // Places 1 to 3 queue "place1" to "place3", and the received mark keeps later openings out
        // of this stage. With another place the mark stays as it was.
        if (place is >= 1 and <= 3)
        {
            _characterService.IsRoyaleRewardReceived = true;
            _characterService.SetPopupInQueue(typeof(IPopupBattleRoyalePrizeService), "place" + place.ToString(CultureInfo.InvariantCulture));
        }

        if (View is { } view)
        {
            EngineObject.Destroy(view.Transform.Parent!.GameObject);
        }
    }

    private IEnumerator CountDown(BattleRoyaleViewManager view, int seconds)
    {
        // From 3 it shows 3, 2 and 1 for a second each, then zero, and closes the lobby. Zero or
        // less skips the loop.
        for (var left = seconds; left > 0; left--)
        {
            view.CountdownText.Text = ChampionTimers.Format(left);
            yield return Wait.Seconds(1);
        }

        view.CountdownText.Text = ChampionTimers.Format(0);
        HideBattleRoyaleView();
    }

    private void OnServerResponse(QuorinObject data, string messageType, string errorCode)
    {
        // Other responses, or ones without data, are ignored. The open flag is checked too,
        // because UpdateState would otherwise build a lobby where none is open.
        if (data?.SafeGetString("actionID") == "royale.get" && _isBattleRoyaleOpened)
        {
            ShowBattleRoyaleView(UpdateState);
        }
    }

    private void HideBattleRoyaleView()
    {
        // Destroying the view raises the hide event again, so the flag must be cleared before the
        // destruction below; the repeated call then stops here.
        if (!_isBattleRoyaleOpened)
        {
            return;
        }

        AnalyticsTracker.TrackEvent("Royal Close");
        EventController.RemoveListener<QuorinObject, string, string>(EventMessage.OnServerResponse, OnServerResponse);
        _listening = false;
        _isBattleRoyaleOpened = false;
        _characterService.GetAllAttrs();
        _characterService.CheckAllFeatures(true);
        if (View is { } view)
        {
            // The field is emptied first, so View already reports no lobby while the canvas and
            // the view on it are being destroyed.
            _view = null;
            EngineObject.Destroy(view.Transform.Parent!.GameObject);
        }
    }
}
