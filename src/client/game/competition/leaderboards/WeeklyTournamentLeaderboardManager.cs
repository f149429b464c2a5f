using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Competition;

/// <summary>The weekly board on the main screen: its rows, the week's countdown, last week's top three and its buttons.</summary>
public sealed class WeeklyTournamentLeaderboardManager : LeaderboardListView
{
    // Wide enough for "La settimana scorsa" and "Прошлая неделя" beside the trophy.
    private const float LastWeekWidth = 340;
    private const float BoardWidth = 660;

    // Room at the top for the title ribbon.
    private const float TitledTop = 72;

    // How far the ribbon and the corner's close button stand out of the board, kept on screen.
    private const float RibbonOverhang = 46;
    private const float CloseOverhang = 28;

    /// <summary>The weekly view that was enabled last.</summary>
    public static WeeklyTournamentLeaderboardManager? Instance { get; private set; }

    public IconGraphic[] topUsersAvatars { get; private set; } = [];
    public Label daysLeftText { get; private set; } = null!;
    public Label hoursLeftText { get; private set; } = null!;
    public Label minutesLeftText { get; private set; } = null!;
    public Label secondsLeftText { get; private set; } = null!;
    public GameObject restrictPanel { get; private set; } = null!;
    public Toggle switcher { get; private set; } = null!;

    private bool _built;

    public static WeeklyTournamentLeaderboardManager Create(Transform parent)
    {
        var list = Column(6);
        var top = new IconGraphic[3];
        var podium = new List<Piece>();
        for (var i = 0; i < 3; i++)
        {
            var avatar = Avatar("fox", 56);
            top[i] = avatar.GetComponentsInChildren<IconGraphic>().First();
            podium.Add(Row(2, Icon(LastTournamentWindow.Medal(i), 30), avatar));
        }

        Label Part() => Label(Style.Heading with { Size = 28 }, "00");
        var days = Part();
        var hours = Part();
        var minutes = Part();
        var seconds = Part();
        var switcher = Toggle(false);
        var card = Card(BoardWidth,
            Row(12, Icon("hourglass-not-done", 36), days, Localized(Label(Style.Small), "TIME_DAY_SHORT"), hours, Label(Style.Small, ":"), minutes, Label(Style.Small, ":"), seconds),
            // Last week's best three, said so, lest they be taken for the running week's.
            Row(10, [Localized(Label(Style.Small), "LAST_TOURNAMENT_TITLE"), .. podium]),
            list,
            Row(14, Button("LAST_TOURNAMENT_TITLE", null, Tint.Periwinkle, "trophy", LastWeekWidth, 70), Button("", null, Tint.Gold, "scroll", 80, 70), switcher));
        card.Transform.SetParent(parent, false);

        // Titled as a window is, its ribbon half over the top of the board, which makes room for it.
        TitleRibbon(card.Transform, "TOURNAMENT_RULES_TITLE", BoardWidth);
        card.GetComponent<Column>()!.Padding = new Padding(24, 24, TitledTop, 36);
        card.AddComponent<ScreenFit>().Overhang = new Vector2(CloseOverhang, RibbonOverhang);
        var view = card.AddComponent<WeeklyTournamentLeaderboardManager>();
        var buttons = card.GetComponentsInChildren<Button>().ToList();
        buttons[0].OnClick.AddListener(view.LastTournamentLeaderboard);
        buttons[1].OnClick.AddListener(view.TournamentRules);
        switcher.ValueChanged.AddListener(_ => view.OnSwitcherClick());
        // The blocker lies over the whole board, out of its layout, and takes every press while the own row climbs.
        var restrict = new GameObject("RestrictPanel", card.Transform);
        restrict.AddComponent<LayoutElement>().IgnoreLayout = true;
        restrict.Transform.Stretch();
        restrict.AddComponent<HitArea>();
        restrict.SetActive(false);
        view.Content = list.Transform;
        view.WithCoins = true;
        view.Visible = 5;
        view.topUsersAvatars = top;
        (view.daysLeftText, view.hoursLeftText, view.minutesLeftText, view.secondsLeftText) = (days, hours, minutes, seconds);
        view.restrictPanel = restrict;
        view.switcher = switcher;
        view._built = true;
        if (view.GameObject.ActiveInHierarchy)
        {
            Shown?.Invoke();
        }

        return view;
    }

    private Routine? _scroll;

    // The climb moves the list itself, behind its blocker.
    protected override bool CanScroll => !restrictPanel.ActiveSelf;

    protected override void OnPlayerScroll()
    {
        RoutineRunner.Stop(this, _scroll);
        _scroll = null;
    }

    /// <summary>
    /// Binds the list and scrolls it until <paramref name="index"/> is in the middle, over
    /// <paramref name="animationTime"/> seconds, then calls back; a board off screen or a time of 0 goes there at once.
    /// </summary>
    public void Init(
        IReadOnlyList<LeaderboardObjectModel> dataList,
        int index,
        float animationTime,
        Action<LeaderboardObjectModel, LeaderboardItem, int> paint,
        Action? callback)
    {
        RoutineRunner.Stop(this, _scroll);
        _scroll = null;
        var target = Math.Clamp(index - (Visible / 2), 0, Math.Max(0, dataList.Count - Visible));
        ShownFrom = Math.Clamp(ShownFrom, 0, Math.Max(0, dataList.Count - Visible));
        if (animationTime <= 0 || target == ShownFrom || !GameObject.ActiveInHierarchy)
        {
            ShownFrom = target;
            Bind(dataList, ShownFrom, paint);
            callback?.Invoke();
            return;
        }

        _scroll = RoutineRunner.Start(this, Scroll(dataList, target, animationTime, paint, callback));
    }

    private System.Collections.IEnumerator Scroll(
        IReadOnlyList<LeaderboardObjectModel> dataList,
        int target,
        float animationTime,
        Action<LeaderboardObjectModel, LeaderboardItem, int> paint,
        Action? callback)
    {
        var from = ShownFrom;
        for (var t = 0f; t < animationTime; t += GameTime.DeltaTime)
        {
            // Eased, so that the list sets off and comes to rest gently.
            var x = t / animationTime;
            ShownFrom = (int)MathF.Round(float.Lerp(from, target, x * x * (3 - (2 * x))));
            Bind(dataList, ShownFrom, paint);
            yield return null;
        }

        ShownFrom = target;
        Bind(dataList, ShownFrom, paint);
        _scroll = null;
        callback?.Invoke();
    }

    public void LastTournamentLeaderboard()
    {
        Bus.GetPrevLeaderboard.Raise(1, LeaderboardService.TopPage);
        Windows.Show<ILastTournamentWindowService>("");
    }

    public void TournamentRules() => Windows.Show<ITournamentRulesService>("");

    public void OnSwitcherClick() => Bus.OnSwitcher.Raise(switcher.IsOn);

    /// <summary>Raised when a weekly view comes on screen, so that it shows the board held.</summary>
    public static event Action? Shown;

    // The component is enabled as it is added, before its parts are set; it tells of itself once it is whole.
    protected override void OnEnable()
    {
        Instance = this;
        if (_built)
        {
            Shown?.Invoke();
        }
    }
}
