using SkiaSharp;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Session;

/// <summary>One player's row in the briefing and the results: picture, name, figures and round stars.</summary>
public sealed class ItemWindow : Component
{
    public const float Width = 860;
    public const float NameWidth = 200;
    public const float FigureWidth = 72;

    private const float StarOff = 0.25f;
    private const float AvatarSize = 64;
    private const float AvatarPhotoSize = AvatarSize * 0.72f;

    /// <summary>The background of the player's own row.</summary>
    public static readonly SKColor OwnRow = new(162, 173, 255, 255);

    /// <summary>The player's own figures.</summary>
    public static readonly SKColor OwnFigures = new(79, 75, 126, 255);

    public string userID { get; set; } = "";

    public IconGraphic avatar { get; private set; } = null!;

    /// <summary>A member's social photo, over the avatar once it has loaded.</summary>
    public Image photo { get; private set; } = null!;

    public Label userNameText { get; private set; } = null!;

    public Label hitText { get; private set; } = null!;

    public Label hitFirstText { get; private set; } = null!;

    public Label imageText { get; private set; } = null!;

    public Label roundText { get; private set; } = null!;

    public Label totalText { get; private set; } = null!;

    public List<IconGraphic> stars { get; } = [];

    public PlayerRowGraphic playerBackground { get; private set; } = null!;

    /// <summary>Shown while the picture is on its way.</summary>
    public GameObject preloader { get; private set; } = null!;

    public static ItemWindow Create(bool withFigures)
    {
        var figures = Style.Body with { Size = 24 };
        var row = Row(12,
            Avatar("fox", AvatarSize),
            Fixed(Label(Style.Body with { Align = TextAlign.Left }).GameObject, new Vector2(withFigures ? NameWidth : 420, 40)),
            Row(4, Star(), Star(), Star()),
            Figure(figures), Figure(figures), Figure(figures), Figure(figures), Figure(Style.Heading));
        row.Name = "ItemWindow";
        row.GetComponent<ContentSizeFitter>()!.Enabled = false;
        Fixed(row, new Vector2(Width, 78));
        var group = row.GetComponent<Row>()!;
        group.Padding = new Padding(12, 18, 6, 8);
        group.ChildAlignment = Alignment.Left;
        var item = row.AddComponent<ItemWindow>();
        item.playerBackground = row.AddComponent<PlayerRowGraphic>();
        var frame = row.Transform.GetChild(0).GameObject;
        item.avatar = frame.GetComponentInChildren<IconGraphic>()!;
        item.photo = Levels.RoundCardsView.Photo(frame.Transform, AvatarPhotoSize);
        item.preloader = Icon("hourglass-not-done", 30).GameObject;
        item.preloader.Transform.SetParent(frame.Transform, false);
        item.userNameText = row.Transform.GetChild(1).GetComponent<Label>()!;
        var starRow = row.Transform.GetChild(2);
        for (var i = 0; i < starRow.ChildCount; i++)
        {
            item.stars.Add(starRow.GetChild(i).GetComponent<IconGraphic>()!);
        }

        Label[] texts = [.. Enumerable.Range(3, 5).Select(i => row.Transform.GetChild(i).GetComponent<Label>()!)];
        (item.hitText, item.hitFirstText, item.imageText, item.roundText, item.totalText) =
            (texts[0], texts[1], texts[2], texts[3], texts[4]);
        foreach (var text in texts)
        {
            text.GameObject.SetActive(withFigures);
        }

        return item;

        static IconGraphic Star()
        {
            var star = Icon("star", 30);
            star.GameObject.AddComponent<CanvasGroup>().Alpha = StarOff;
            return star;
        }

        static GameObject Figure(Style style) => Fixed(Label(style).GameObject, new Vector2(FigureWidth, 40));
    }

    private static GameObject Fixed(GameObject item, Vector2 size)
    {
        item.Transform.SizeDelta = size;
        item.GetOrAddComponent<LayoutElement>().PreferredSize = size;
        return item;
    }

    /// <summary>The built-in avatar of that number, clamped into the set; none or 0 gives the placeholder.</summary>
    public static string AvatarIcon(int? avatarID) => avatarID is > 0 and var id
        ? Twinsight.Art.Portraits.AvatarIcon(id)
        : "bust-in-silhouette";

    public void SetAvatar(string icon)
    {
        avatar.Icon = icon;
        avatar.Color = SKColors.White;
        preloader.SetActive(false);
    }

    /// <summary>The built-in avatar of the member, and the social photo over it when the member has one.</summary>
    public void SetAvatar(UserModel? member, string rowKey)
    {
        SetAvatar(AvatarIcon(member?.avatarID));
        Levels.LevelService.ShowPhoto(MessageReader.ReadProfile(member?.facebook), photo, rowKey);
    }

    public void SetName(string? name, string id) => userNameText.Text = Translit.Transliterate(NameVerifier.ValidateName(name, id));

    public void MarkOwn()
    {
        userID = LocalPlayer.IdText;
        playerBackground.Own = true;
        userNameText.Color = SKColors.White;
    }

    public void ShowStar(int slot, bool on)
    {
        if (stars.ElementAtOrDefault(slot) is { } star)
        {
            star.GameObject.GetComponent<CanvasGroup>()!.Alpha = on ? 1 : StarOff;
        }
    }
}

/// <summary>A player's row: cream for the others, periwinkle for the player's own.</summary>
public sealed class PlayerRowGraphic : CachedGraphic
{
    private bool _own;

    public bool Own { get => _own; set => Set(ref _own, value); }

    protected override void Paint(in DrawContext context)
    {
        var (face, lip) = Own ? (ItemWindow.OwnRow, Palette.Shade(ItemWindow.OwnRow, 0.3f)) : (SKColors.White, Palette.CreamEdge);
        Shapes.Chunky(context.Canvas, context.Rect, face, lip, 6, 18, context.Alpha, false, shadow: false);
    }
}

/// <summary>
/// What the briefing and the results share: the level line, the player rows and the countdown to the round.
/// </summary>
public abstract class MatchWindowView : WindowView
{
    public const int Slots = 4;
    public const int DifferenceMarks = 10;

    private const string PictureMark = "framed-picture";

    public GameObject levelTab { get; private set; } = null!;

    public Label levelIDText { get; private set; } = null!;

    public Label diffsText { get; private set; } = null!;

    public Label roundStartTimerText { get; private set; } = null!;

    public Label imagesAmountText { get; private set; } = null!;

    public GameObject imagesAmountMarker { get; private set; } = null!;

    public GameObject countdownText { get; private set; } = null!;

    public List<IconGraphic> stars { get; } = [];

    public List<ItemWindow> users { get; } = [];

    public List<GameObject> difObjects { get; } = [];

    public GameObject round2 { get; private set; } = null!;

    public GameObject round3 { get; private set; } = null!;

    /// <summary>The number of rounds beside their marks, as the pictures and the differences have theirs.</summary>
    public Label roundsText { get; private set; } = null!;

    protected override void OnDestroy() => Close();

    /// <summary>The round marks of a level for this many players: one round for two, one more for each further player.</summary>
    public void ShowRounds(int players)
    {
        round2.SetActive(players >= 3);
        round3.SetActive(players >= 4);
        roundsText.Text = Math.Clamp(players - 1, 1, 3).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>One more picture mark beside the first.</summary>
    internal static void AddPictureMark(GameObject marker) =>
        Icon(PictureMark, 34).Transform.SetParent(marker.Transform.Parent, false);

    /// <summary>The level line: level, differences, pictures and rounds.</summary>
    protected GameObject BuildHeader()
    {
        levelIDText = Label(Style.Heading);
        diffsText = Label(Style.Heading);
        imagesAmountText = Label(Style.Heading);
        roundsText = Label(Style.Heading, "1");
        var markRow = Row(4);
        for (var i = 0; i < DifferenceMarks; i++)
        {
            var mark = Icon("magnifying-glass-tilted-left", 26).GameObject;
            mark.Transform.SetParent(markRow.Transform, false);
            mark.SetActive(false);
            difObjects.Add(mark);
        }

        var pictureRow = Row(4, Icon(PictureMark, 34));
        imagesAmountMarker = pictureRow.Transform.GetChild(0).GameObject;
        round2 = Icon("crossed-swords", 34).GameObject;
        round3 = Icon("crossed-swords", 34).GameObject;
        var starRow = Row(4, Icon("star", 34), Icon("star", 34), Icon("star", 34));
        stars.AddRange(starRow.GetComponentsInChildren<IconGraphic>());
        foreach (var star in stars)
        {
            star.GameObject.SetActive(false);
        }

        round2.SetActive(false);
        round3.SetActive(false);
        levelTab = Column(10,
            Row(14,
                Label(Style.Body, LocaleManager.GetString("BRIEFING_LEVEL")), levelIDText, Space(24, 10),
                Label(Style.Body, LocaleManager.GetString("BRIEFING_DIFFERENCES")), diffsText, markRow),
            Row(14,
                Label(Style.Body, LocaleManager.GetString("BRIEFING_PICTURES")), imagesAmountText, pictureRow, Space(24, 10),
                Label(Style.Body, LocaleManager.GetString("BRIEFING_ROUNDS")), roundsText, Icon("crossed-swords", 34), round2, round3,
                Space(24, 10), starRow));
        return levelTab;
    }

    /// <summary>A hidden row for every slot; the figures show only in the results.</summary>
    protected GameObject BuildPlayers(bool withFigures)
    {
        var list = Column(8);
        for (var i = 0; i < Slots; i++)
        {
            var item = ItemWindow.Create(withFigures);
            item.Transform.SetParent(list.Transform, false);
            item.GameObject.SetActive(false);
            users.Add(item);
        }

        return list;
    }

    /// <summary>The countdown line, hidden until the countdown starts.</summary>
    protected Label BuildCountdown()
    {
        roundStartTimerText = Label(Style.Heading);
        countdownText = roundStartTimerText.GameObject;
        countdownText.SetActive(false);
        return roundStartTimerText;
    }
}

/// <summary>The waiting room of a classic match: the level, its pictures and rounds, the members and a countdown.</summary>
public sealed class RoundBriefing : MatchWindowView
{
    /// <summary>The trigger that brings the members' rows in, once per showing.</summary>
    public const string ShowUserStats = "ShowUserStats";

    /// <summary>The state of the rows once they have come in.</summary>
    public const string UserStatsMoveDown = "UserStatsMoveDown";

    private const string UserStatsWaiting = "UserStatsWaiting";
    private const float MoveDownSeconds = 0.35f;

    // The rows drop the last few points into place as they fade in.
    private static readonly AnimationClip _waiting = new(UserStatsWaiting, 0);
    private static readonly AnimationClip _moveDown = new AnimationClip(UserStatsMoveDown, MoveDownSeconds)
        .Track("", AnimatedProperty.Alpha, new Keyframe(0, 0), new Keyframe(MoveDownSeconds, 1))
        .Track("", AnimatedProperty.Scale, new Keyframe(0, 0.96f), new Keyframe(MoveDownSeconds, 1));

    public GameObject tabs { get; private set; } = null!;

    /// <summary>Moves the members' rows in; its state tells whether they have come in since the window was shown.</summary>
    public Animator containerAnimator { get; private set; } = null!;

    public override void Build(Transform window)
    {
        var header = BuildHeader();
        tabs = Label(Style.Small, LocaleManager.GetString("BRIEFING_PLAYERS")).GameObject;
        tabs.SetActive(false);
        var list = BuildPlayers(withFigures: false);
        list.AddComponent<CanvasGroup>();
        containerAnimator = list.AddComponent<Animator>();
        containerAnimator.AddState(UserStatsWaiting, _waiting);
        containerAnimator.AddState(UserStatsMoveDown, _moveDown);
        containerAnimator.AddTransition(UserStatsWaiting, UserStatsMoveDown, null, AnimatorCondition.Trigger(ShowUserStats));
        WindowLayout.Place(window, Dialog("BRIEFING_TITLE", null, Column(16, header, tabs, list, BuildCountdown()), 940));
    }
}

/// <summary>The ranking after a classic round: every player's tallies and stars, then a countdown to the next round.</summary>
public sealed class RoundResults : MatchWindowView
{
    public GameObject Tabs { get; private set; } = null!;

    public BarGraphic roundIndicator { get; private set; } = null!;

    public Label roundNumberText { get; private set; } = null!;

    public override void Build(Transform window)
    {
        var header = BuildHeader();
        roundNumberText = Label(Style.Heading);
        roundIndicator = Bar(0, Tint.Gold, 520, 28);
        var small = Style.Small;
        var tabWidth = new Vector2(ItemWindow.FigureWidth, 30);
        Tabs = Row(12, Space(ItemWindow.Width - (5 * (ItemWindow.FigureWidth + 12)) - 18, tabWidth.Y),
            Space(tabWidth.X, tabWidth.Y), Space(tabWidth.X, tabWidth.Y), Space(tabWidth.X, tabWidth.Y), Space(tabWidth.X, tabWidth.Y),
            Space(tabWidth.X, tabWidth.Y));
        string[] keys = ["RESULTS_HITS", "RESULTS_FIRST", "RESULTS_PICTURES", "RESULTS_ROUND", "RESULTS_TOTAL"];
        for (var i = 0; i < keys.Length; i++)
        {
            var tab = Label(small, LocaleManager.GetString(keys[i]));
            tab.Transform.SetParent(Tabs.Transform.GetChild(i + 1), false);
            tab.Transform.Stretch();
        }

        var list = BuildPlayers(withFigures: true);
        WindowLayout.Place(window, Dialog("RESULTS_WINDOW", null,
            Column(16, roundNumberText, header, roundIndicator, Tabs, list, BuildCountdown()), 940));
    }

    public void HidePopup() => Close();
}

/// <summary>Asks whether to leave the match, showing the points it would leave behind.</summary>
public sealed class ExitWindow : WindowView
{
    public Label pointsText { get; private set; } = null!;

    public override void Build(Transform window) => WindowLayout.Place(window, Dialog("EXIT_WINDOW_TITLE", Continue,
        Column(22,
            Label(Style.Body, LocaleManager.GetString("EXIT_WINDOW_TEXT")),
            Row(10, Icon("trophy", 48), pointsText = Label(Style.Counter)),
            Row(24,
                Button(LocaleManager.GetString("EXIT_WINDOW_CONTINUE"), Continue, Tint.Green, width: ChoiceWidth),
                Button(LocaleManager.GetString("EXIT_WINDOW_EXIT"), OnExitClick, Tint.Coral, width: ChoiceWidth))), ExitDialogWidth));

    // Wide enough for "Играть дальше", the longest of the seven, and the window for both buttons side by side.
    private const float ChoiceWidth = 310;
    private const float ExitDialogWidth = 760;

    public void Continue() => Close();

    public void OnExitClick()
    {
        Close();
        Bus.GameLeave.Raise(LeaveReason.ExitWindow);
    }

    protected override void OnDestroy() => Close();
}
