using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Session;
using static Twinsight.App.Kit;

namespace Twinsight.Levels;

/// <summary>
/// Builds the round screen of the game scene: a top bar with the level, the stars, the pair indicators and the difference
/// count; the player cards' column on the left; the two pictures in the rest; below them the slot bar with the exit and
/// hint buttons; and the shutters over the pictures.
/// </summary>
public static class GameScene
{
    public const float TopBarHeight = 84;
    public const float BottomBarHeight = 104;

    /// <summary>The width of the player cards' column at the screen's left.</summary>
    public const float CardsColumnWidth = 300;

    public const string CardsColumnName = "CardsColumn";

    private const float StarSize = 46;
    private const float PairDotSize = 40;
    private const float HandSize = 96;

    // The hint button's middle is 130 from the bar's right end and the button 130 wide; the arrow, 76 wide, keeps a gap
    // of 10 from its left edge, which its bob toward the button closes.
    private const float HintArrowX = -130 - 65 - 10 - 38;

    /// <summary>The round screen's builder, as the scene registry calls it.</summary>
    public static void Build(Scene scene)
    {
        // The sounds of every find and miss, ready before the first tap.
        App.AudioManager.RenderAhead(
            App.SoundNames.Match_1,
            App.SoundNames.Match_2,
            App.SoundNames.Match_goal,
            App.SoundNames.Match_goal_2,
            App.SoundNames.Match_goal_3,
            App.SoundNames.Missclick);
        var canvas = new GameObject("GameCanvas").AddComponent<Canvas>();
        var backdrop = new GameObject("Backdrop", canvas.Transform);
        backdrop.Transform.Stretch();
        // The pictures and the cards would cut the clouds, so they sit behind the top bar.
        backdrop.AddComponent<BackdropGraphic>().CloudBand = TopBarHeight;
        var root = new GameObject(nameof(LevelManager), canvas.Transform);
        root.Transform.Stretch();
        var manager = root.AddComponent<LevelManager>();

        var cards = new GameObject(CardsColumnName, root.Transform);
        cards.Transform.AnchorMin = Vector2.Zero;
        cards.Transform.AnchorMax = new Vector2(0, 1);
        cards.Transform.Pivot = new Vector2(0, 0.5f);
        cards.Transform.SizeDelta = new Vector2(CardsColumnWidth, -(TopBarHeight + BottomBarHeight));
        cards.Transform.AnchoredPosition = new Vector2(0, (BottomBarHeight - TopBarHeight) / 2);
        manager.CardsColumn = cards.Transform;
        RoundCardsView.Build(manager, cards.Transform);

        var input = root.AddComponent<InputSystem>();
        input.Build();
        manager.InputSystem = input;
        manager.arrowAnim = input.arrowAnim;

        BuildTopBar(root.Transform, manager);
        BuildBottomBar(root.Transform, manager, input);

        manager.shutterImageProgressor = Shutter(input.Board, "ShutterImage");
        manager.shutterRoundProgressor = Shutter(input.Board, "ShutterRound");
        root.AddComponent<Meta.RoundCollectables>();

        // Over the shutters, so that the tutorial's words and hands are never hidden.
        input.tutorialHint.Transform.SetAsLastSibling();
        foreach (var hand in input.tutorialTaps)
        {
            hand.Transform.SetAsLastSibling();
        }
    }

    private static void BuildTopBar(Transform root, LevelManager manager)
    {
        var bar = Strip(root, "TopBar", top: true);
        var levelPill = Pill("sparkles", out var levelValue, "", width: 120);
        levelValue.Text = "";
        manager.level = levelValue;
        var levelWord = Label(Style.Small with { Color = Palette.PeriwinkleLight }, LocaleManager.GetString("BRIEFING_LEVEL"));
        Pin(Row(26, levelWord, levelPill), bar, new Vector2(0, 0.5f), new Vector2(CardsColumnWidth / 2, 0));

        var stars = Row(8);
        for (var i = 0; i < PlayerResultsModel.StarSlots; i++)
        {
            var place = Stack(new Vector2(StarSize), Space(StarSize, StarSize), Icon("star", StarSize));
            place.Name = "StarPlace" + (i + 1).ToString(CultureInfo.InvariantCulture);
            place.Transform.GetChild(0).GameObject.AddComponent<StarPlaceGraphic>();
            place.Transform.SetParent(stars.Transform, false);
            var star = place.Transform.GetChild(1).GameObject;
            star.Name = "Star" + (i + 1).ToString(CultureInfo.InvariantCulture);
            star.SetActive(false);
            manager.stars.Add(star);
        }

        var pairs = Row(10);
        for (var i = 0; i < LevelManager.PairIndicators; i++)
        {
            var dot = Stack(new Vector2(PairDotSize), Label(Style.Small with { Color = Palette.Ink, Size = 22 },
                (i + 1).ToString(CultureInfo.InvariantCulture)));
            dot.Name = "Pair" + (i + 1).ToString(CultureInfo.InvariantCulture);
            dot.AddComponent<PairDotGraphic>();
            dot.Transform.GetChild(0).SetAsLastSibling();
            var toggle = dot.AddComponent<Toggle>();
            toggle.Transition = Transition.None;
            toggle.Interactable = false;
            dot.Transform.SetParent(pairs.Transform, false);
            dot.SetActive(false);
            manager.ImagePairIdSceneObjects.Add(dot);
            manager.ImagePairIdToggles.Add(toggle);
        }

        // The stars and the pairs sit over the pictures' middle, right of the cards.
        Pin(Row(36, stars, pairs), bar, new Vector2(0.5f), new Vector2(CardsColumnWidth / 2, 0));

        var counter = Pill("magnifying-glass-tilted-left", out var diffs, "", width: 120);
        manager.diffCounter = diffs;
        counter.Name = "DiffCounter";
        Pin(counter, bar, new Vector2(1, 0.5f), new Vector2(-90, 0));
    }

    private static void BuildBottomBar(Transform root, LevelManager manager, InputSystem input)
    {
        var bar = Strip(root, "BottomBar", top: false);
        var slotBar = Row(12);
        slotBar.Name = "SlotBar";
        for (var i = 0; i < LevelManager.SlotCount; i++)
        {
            var slot = RoundCardsView.BarSlot();
            slot.Name = "Slot" + (i + 1).ToString(CultureInfo.InvariantCulture);
            slot.Transform.SetParent(slotBar.Transform, false);
            slot.SetActive(false);
            manager.slots.Add(slot);
        }

        // Below the pictures, whose middle is right of the cards.
        Pin(slotBar, bar, new Vector2(0.5f), new Vector2(CardsColumnWidth / 2, 0));
        Pin(Row(20, input.buttonExit.GameObject, input.tasksButton.GameObject), bar, new Vector2(0, 0.5f), new Vector2(CardsColumnWidth / 2, 4));
        Pin(input.buttonHint.GameObject, bar, new Vector2(1, 0.5f), new Vector2(-130, 4));

        // The arrow stands left of the hint button and points at its side, so the price badge on the button's top stays
        // in sight; the message above them, its tail pointing down at the button.
        Pin(input.arrowAnim, bar, new Vector2(1, 0.5f), new Vector2(HintArrowX, 4));
        Pin(input.hintMessage, bar, new Vector2(1, 1), new Vector2(-150, 10));
        input.hintMessage.Transform.Pivot = new Vector2(1, 0);
    }

    private static Transform Strip(Transform root, string name, bool top)
    {
        var bar = new GameObject(name, root);
        bar.Transform.AnchorMin = new Vector2(0, top ? 1 : 0);
        bar.Transform.AnchorMax = new Vector2(1, top ? 1 : 0);
        bar.Transform.Pivot = new Vector2(0.5f, top ? 1 : 0);
        bar.Transform.SizeDelta = new Vector2(0, top ? TopBarHeight : BottomBarHeight);
        bar.Transform.AnchoredPosition = Vector2.Zero;
        bar.AddComponent<BarStripGraphic>().Top = top;
        return bar.Transform;
    }

    private static void Pin(GameObject item, Transform parent, Vector2 anchor, Vector2 position)
    {
        item.Transform.SetParent(parent, false);
        item.GetOrAddComponent<LayoutElement>().IgnoreLayout = true;
        item.Transform.AnchorMin = item.Transform.AnchorMax = anchor;
        item.Transform.AnchoredPosition = position;
    }

    /// <summary>The tutorial's hand: it points with its fingertip, which is its pivot, and taps in place.</summary>
    internal static GameObject Hand(Transform parent, int number)
    {
        var hand = Icon("backhand-index-pointing-up", HandSize);
        hand.GameObject.Name = "TutorialTap" + number.ToString(CultureInfo.InvariantCulture);
        hand.Transform.SetParent(parent, false);
        hand.GameObject.GetOrAddComponent<LayoutElement>().IgnoreLayout = true;
        hand.Transform.AnchorMin = hand.Transform.AnchorMax = new Vector2(0.5f);
        hand.Transform.Pivot = new Vector2(0.5f, 1);
        hand.GameObject.SetActive(false);
        return hand.GameObject;
    }

    /// <summary>A shutter over the pictures: at 1 it covers them and takes every press.</summary>
    private static Progressor Shutter(Transform board, string name)
    {
        var cover = new GameObject(name, board);
        cover.Transform.Stretch();
        cover.AddComponent<ShutterGraphic>();
        var group = cover.AddComponent<CanvasGroup>();
        var progressor = cover.AddComponent<Progressor>();
        progressor.Duration = ShutterGraphic.Seconds;
        progressor.ValueChanged += value =>
        {
            group.Alpha = value;
            group.BlocksRaycasts = value > 0;
        };
        progressor.SetValue(0, instant: true);
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        return progressor;
    }
}
