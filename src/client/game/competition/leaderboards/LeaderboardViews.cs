using SkiaSharp;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Competition;

/// <summary>The rounded plate behind a row, in the colour the painter gives it; clear draws nothing.</summary>
public sealed class PlateGraphic : Graphic
{
    public SKColor Colour { get; set; } = LeaderboardItem.OtherPlate;

    public override void Draw(in DrawContext context)
    {
        if (Colour.Alpha > 0)
        {
            Shapes.Chunky(context.Canvas, context.Rect, Colour, Palette.Shade(Colour, 0.18f), 6, 18, context.Alpha, false, shadow: false);
        }
    }
}

/// <summary>One row of a leaderboard list: plate, place, portrait, name, score and, on weekly lists, the coins of the place.</summary>
public partial class LeaderboardItem : Component
{
    public const float Height = 76;

    public static readonly SKColor OwnPlate = new(185, 193, 255);
    public static readonly SKColor OtherPlate = new(252, 241, 221);
    public static readonly SKColor OwnName = new(79, 75, 126);
    public static readonly SKColor OwnPlace = new(107, 102, 163);
    public static readonly SKColor OtherName = new(124, 106, 82);
    public static readonly SKColor OtherPlace = new(183, 160, 129);

    public PlateGraphic plate { get; private set; } = null!;
    public Label userNameText { get; private set; } = null!;
    public Label placeText { get; private set; } = null!;
    public Label scoreText { get; private set; } = null!;
    public Label? coinText { get; private set; }
    public GameObject? giftSceneObject { get; private set; }
    public IconGraphic userAvatar { get; private set; } = null!;

    /// <summary>The player's photo over the built-in picture, when his info names one.</summary>
    public RoundPictureGraphic userPhoto { get; private set; } = null!;
    public GameObject? panel { get; private set; }

    /// <summary>The id of the row last painted into the view.</summary>
    public int ID { get; set; } = -1;

    /// <summary>The list's row type; 4 shows scores in thousands.</summary>
    public int lbType { get; set; }

    /// <summary>The picture beside the score: what the list counts.</summary>
    protected virtual string ScoreIcon => "star";

    /// <summary>Makes a row view under <paramref name="parent"/>; <paramref name="withCoins"/> adds the coins of the place.</summary>
    public static T Create<T>(Transform parent, float width, bool withCoins, int type)
        where T : LeaderboardItem, new()
    {
        var root = new GameObject("LeaderboardItem", parent);
        root.AddComponent<LayoutElement>().PreferredSize = new Vector2(width, Height);
        var item = root.AddComponent<T>();
        item.lbType = type;
        item.plate = root.AddComponent<PlateGraphic>();

        var highlight = Space(width - 8, Height - 8);
        highlight.Name = "Panel";
        highlight.AddComponent<RowGraphic>().Highlighted = true;
        highlight.Transform.SetParent(root.Transform, false);
        highlight.Transform.AnchorMin = highlight.Transform.AnchorMax = new Vector2(0.5f);
        highlight.SetActive(false);
        item.panel = highlight;

        var place = Label(Style.Heading with { Size = 30 }, "-");
        var avatar = Avatar("fox", 58);
        item.userAvatar = avatar.GetComponentsInChildren<IconGraphic>().First();
        item.userPhoto = new GameObject("Photo", item.userAvatar.Transform).AddComponent<RoundPictureGraphic>();
        item.userPhoto.Transform.Stretch();
        item.userPhoto.GameObject.SetActive(false);
        var name = LastTournamentWindow.PlainName(Label(Style.Body with { Align = TextAlign.Left }, ""));
        name.GameObject.AddComponent<LayoutElement>().PreferredSize = new Vector2(width - (withCoins ? 436 : 300), 40);
        var score = Label(Style.Body, "0");
        score.GameObject.AddComponent<LayoutElement>().PreferredSize = new Vector2(90, 40);
        place.GameObject.AddComponent<LayoutElement>().PreferredSize = new Vector2(60, 40);
        var pieces = new List<Piece> { place, avatar, name, Icon(item.ScoreIcon, 30), score };
        if (withCoins)
        {
            // The gift sits in a slot of its own, so that rows without one keep their columns in line.
            var gift = Space(34, 34);
            var present = Icon("wrapped-gift", 34);
            present.Transform.SetParent(gift.Transform, false);
            present.Transform.Stretch();
            item.giftSceneObject = present.GameObject;
            var coins = Label(Style.Small with { Color = Palette.Ink }, "0");
            coins.GameObject.AddComponent<LayoutElement>().PreferredSize = new Vector2(56, 40);
            item.coinText = coins;
            pieces.Add(gift);
            pieces.Add(Icon("coin", 26));
            pieces.Add(coins);
        }

        var line = Row(10, [.. pieces]);
        line.Transform.SetParent(root.Transform, false);
        line.Transform.AnchorMin = line.Transform.AnchorMax = new Vector2(0.5f);
        item.userNameText = name;
        item.placeText = place;
        item.scoreText = score;
        return item;
    }

    public static void SetColour(Label label, SKColor colour) => label.Color = colour;
}

/// <summary>
/// A plain column of row views, made as rows come and hidden when fewer come; a drag or the wheel over it moves it
/// through the board a row at a time.
/// </summary>
public abstract class LeaderboardListView : Component, IBeginDragHandler, IDragHandler, IScrollHandler
{
    // The rows' height with the column's spacing between them.
    private const float RowPitch = LeaderboardItem.Height + 6;

    private readonly List<LeaderboardItem> _items = [];
    private IReadOnlyList<LeaderboardObjectModel> _rows = [];
    private Action<LeaderboardObjectModel, LeaderboardItem, int>? _paint;
    private float _dragFromY;
    private int _dragFromRow;

    /// <summary>The first row shown, as the list was last bound.</summary>
    public int ShownFrom { get; protected set; }

    public Transform Content { get; set; } = null!;
    public float RowWidth { get; set; } = 620;
    public bool WithCoins { get; set; }
    public int RowType { get; set; }

    /// <summary>How many rows fit the window.</summary>
    public int Visible { get; set; } = 5;

    public IReadOnlyList<LeaderboardItem> Items => _items;

    /// <summary>Binds the rows from <paramref name="first"/>; an empty list hides every row view.</summary>
    public void Bind(IReadOnlyList<LeaderboardObjectModel> rows, int first, Action<LeaderboardObjectModel, LeaderboardItem, int> paint)
    {
        var start = Math.Clamp(first, 0, Math.Max(0, rows.Count - Visible));
        (_rows, _paint, ShownFrom) = (rows, paint, start);
        var shown = Math.Min(Visible, rows.Count - start);
        while (_items.Count < shown)
        {
            _items.Add(LeaderboardItem.Create<LeaderboardItem>(Content, RowWidth, WithCoins, RowType));
        }

        for (var i = 0; i < _items.Count; i++)
        {
            _items[i].GameObject.SetActive(i < shown);
            if (i < shown)
            {
                paint(rows[start + i], _items[i], RowType);
            }
        }
    }

    /// <summary>Whether the player may move the list now.</summary>
    protected virtual bool CanScroll => true;

    /// <summary>Called as the player moves the list, before it is bound anew.</summary>
    protected virtual void OnPlayerScroll()
    {
    }

    public void OnBeginDrag(PointerEventData data)
    {
        _dragFromY = data.LocalPosition(Content)?.Y ?? 0;
        _dragFromRow = ShownFrom;
    }

    // Pulling the rows up brings the places below into view.
    public void OnDrag(PointerEventData data)
    {
        if (data.LocalPosition(Content) is { } local)
        {
            MoveTo(_dragFromRow + (int)MathF.Round((local.Y - _dragFromY) / RowPitch));
        }
    }

    public void OnScroll(PointerEventData data) => MoveTo(ShownFrom - Math.Sign(data.ScrollDelta.Y));

    private void MoveTo(int first)
    {
        if (!CanScroll || _paint is not { } paint || first == ShownFrom)
        {
            return;
        }

        OnPlayerScroll();
        Bind(_rows, first, paint);
    }
}

/// <summary>The list of last week's results.</summary>
public sealed partial class LastTournamentLeaderboardManager : LeaderboardListView
{
    public IconGraphic[] topUsersAvatarList { get; set; } = [];
    public Label[] topUsersScoreList { get; set; } = [];
    public Label[] topUsersCoinList { get; set; } = [];
    public Label[] topUsersNameList { get; set; } = [];
    public IconGraphic userAvatar { get; set; } = null!;
    public Label userCoinText { get; set; } = null!;
    public Label userPlaceText { get; set; } = null!;
    public Label periodText { get; set; } = null!;
    public Label localizableText { get; set; } = null!;
    public GameObject participatedInTournamentPanel { get; set; } = null!;
    public GameObject hallOfFameButton { get; set; } = null!;
    public GameObject spinner { get; set; } = null!;
}

/// <summary>The list of the hall of fame.</summary>
public sealed partial class HallOfFameLeaderboardManager : LeaderboardListView
{
    public IconGraphic[] topUserAvatarList { get; set; } = [];
    public Label[] userScoreList { get; set; } = [];
    public Label[] topUserNameList { get; set; } = [];
    public IconGraphic userAvatar { get; set; } = null!;
    public Label userNameText { get; set; } = null!;
    public Label userScoreText { get; set; } = null!;
    public Label userPlaceText { get; set; } = null!;
    public GameObject participatedInTournamentPanel { get; set; } = null!;
    public Label lockedLeaderboardText { get; set; } = null!;
    public GameObject spinner { get; set; } = null!;
}
