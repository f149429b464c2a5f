using SkiaSharp;
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Competition;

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
