using Modules.StatisticsModule;
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Session;

namespace Twinsight.Player;

/// <summary>The HUD over the map and the handlers of its buttons.</summary>
public sealed partial class CharacterManager
{
    private const float Margin = 18;

    // The shop, the sign-in and the VIP buttons have one width, wide enough for "Connexion" and "Магазин", and no wider:
    // with the map at its left end the first levels stand under the right of the HUD, their avatar high above them.
    private const float SideButtonWidth = 184;

    // Low enough that their words fit the width at the button's own size.
    private const float SideButtonHeight = 72;
    private const float SideSpacing = 12;

    // The coins and the options button along the top.
    private const float TopRowHeight = 74;

    private const float PlayWidth = 270;
    private const float PlayHeight = 110;

    public HudLabel CoinsText { get; private set; } = null!;

    /// <summary>The coins the HUD shows: the character service writes its shown balance here.</summary>
    public int Coins
    {
        get => _coins;
        set
        {
            _coins = value;
            CoinsText.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private int _coins;
    public HudLabel UserNameText { get; private set; } = null!;
    public HudLabel LevelText { get; private set; } = null!;
    public HudLabel UserLevelText { get; private set; } = null!;
    public BarGraphic LevelSlider { get; private set; } = null!;
    public HudButton PlayButton { get; private set; } = null!;
    public HudLabel PlayLevelText { get; private set; } = null!;
    public GameObject CornerAvatar { get; private set; } = null!;

    /// <summary>The avatar the player stands as on the map; hidden, not gone, while a profile's picture covers it.</summary>
    public IconGraphic LevelAvatar => User.Face.GetComponentInChildren<IconGraphic>(includeInactive: true)!;
    public HudButton FaceBookButton { get; private set; } = null!;
    public HudButton VIPSubscription { get; private set; } = null!;
    public HudLabel EpisodeText { get; private set; } = null!;
    public HudLabel[] ChestsText { get; } = new HudLabel[3];
    public ChestIcon[] ChestList { get; } = new ChestIcon[3];
    public GameObject Chests { get; private set; } = null!;
    public GameObject EpisodeCompleted { get; private set; } = null!;
    public GameObject GoldenChest { get; private set; } = null!;
    public HudLabel GoldenChestText { get; private set; } = null!;

    private void BuildHud(Transform hud)
    {
        CornerAvatar = Kit.Avatar("fox", 104);
        CornerAvatar.AddComponent<ClickRelay>().Clicked = () => OnUserInfoButton(0);
        UserNameText = Kit.Label(Style.OnArt with { Size = 28, Align = TextAlign.Left }, "");
        UserNameText.Transform.SizeDelta = new Vector2(260, 36);
        LevelSlider = Kit.Bar(0, Tint.Green, 250, 34);
        UserLevelText = Kit.Label(Style.OnArt with { Size = 22 }, "1");
        UserLevelText.Transform.SetParent(LevelSlider.Transform, false);
        UserLevelText.Transform.Stretch();
        CornerAvatar.AddComponent<VIPAvatarView>()._avatar = Decorate(CornerAvatar, "crown", new Vector2(0.5f, 1), new Vector2(0, -6));
        var player = Kit.Row(12, CornerAvatar, Kit.Column(6, UserNameText, LevelSlider));
        Corner(player, new Vector2(0, 1), new Vector2(Margin, -Margin));

        var coins = Kit.Pill("coin", out var coinsText, "0", OnShowShopButton, 230);
        CoinsText = coinsText;
        var options = Kit.Button("", () => OnOptionButton("main"), Tint.Periwinkle, "gear", TopRowHeight, TopRowHeight);
        options.GameObject.Name = "Options";
        var top = Kit.Row(12, BuildWeeklyBoard(hud), coins, options);
        Corner(top, new Vector2(1, 1), new Vector2(-Margin, -Margin));

        EpisodeText = Kit.Label(Style.Title with { Size = 36 }, "");
        EpisodeText.Transform.SizeDelta = new Vector2(420, 52);
        Corner(EpisodeText.GameObject, new Vector2(0.5f, 1), new Vector2(0, -Margin - 8));

        var shop = Kit.Button("MAIN_SHOP", OnShowShopButton, Tint.Gold, "shopping-cart", SideButtonWidth, SideButtonHeight);
        shop.GameObject.Name = "Shop";
        shop.GameObject.AddComponent<OfferAttentionView>()._attentionIcon = Decorate(shop.GameObject, "wrapped-gift", new Vector2(1, 1), new Vector2(-8, -4));
        FaceBookButton = Kit.Button("MAIN_SOCIAL_LOGIN", FacebookButton, Tint.Periwinkle, "bust-in-silhouette", SideButtonWidth, SideButtonHeight);
        FaceBookButton.GameObject.SetActive(false);
        VIPSubscription = Kit.Button("MAIN_VIP", OnVIPSubscriptionButton, Tint.Gold, "crown", SideButtonWidth, SideButtonHeight);
        VIPSubscription.GameObject.SetActive(false);
        // Two rows under the coins, above the road's highest buttons: the road passes under none of them at any shape. The
        // lower row holds one button at the right, so that the avatar over the second level keeps clear of it too.
        var side = Kit.Column(SideSpacing, Kit.Row(SideSpacing, FaceBookButton, shop), Kit.Row(SideSpacing, VIPSubscription));
        side.GetComponent<Column>()!.ChildAlignment = Alignment.Right;
        side.Name = "SideButtons";
        Corner(side, new Vector2(1, 1), new Vector2(-Margin, -Margin - TopRowHeight - SideSpacing));

        BuildFeatureButtons(hud);
        BuildEndgamePlates(hud);
        BuildScreenRect(hud);
        BuildChestPanel();
        Corner(Chests, new Vector2(0, 0), new Vector2(Margin, Margin));
        GoldenChest = Kit.Row(8, Kit.Icon("gem-stone", 80), GoldenChestText = Kit.Label(Style.Counter with { Size = 34 }, "0 / 45"));
        GoldenChest.SetActive(false);
        Corner(GoldenChest, new Vector2(0, 0), new Vector2(Margin, Margin));
        EpisodeCompleted = Kit.Row(8, Kit.Icon("trophy", 80), Kit.Label(Style.OnArt, LocaleManager.GetString("MAIN_EPISODE_COMPLETED")));
        EpisodeCompleted.SetActive(false);
        Corner(EpisodeCompleted, new Vector2(0, 0), new Vector2(Margin, Margin));

        // The level it plays is written on the button, under its word, so that nothing stands above it where the road runs low.
        PlayButton = Kit.Button("MAIN_PLAY", OnPlayClick, Tint.Green, null, PlayWidth, PlayHeight);
        PlayButton.GameObject.Name = "Play";
        PlayLevelText = Kit.Label(Style.ButtonOn(Tint.Green, 22), "");
        PlayLevelText.Transform.SizeDelta = new Vector2(PlayWidth - 40, 28);
        var content = PlayButton.Transform.Find("Content")!;
        var word = content.GetComponentInChildren<Label>()!;
        Kit.Column(0, word, PlayLevelText).Transform.SetParent(content, false);
        Corner(PlayButton.GameObject, new Vector2(1, 0), new Vector2(-Margin, Margin));

        // The weekly board opens over the whole HUD, its veil too, so that no button stays bright and pressable beside it.
        WeeklyPanel.Transform.SetAsLastSibling();

        void Corner(GameObject item, Vector2 anchor, Vector2 offset)
        {
            item.Transform.SetParent(hud, false);
            item.Transform.AnchorMin = item.Transform.AnchorMax = item.Transform.Pivot = anchor;
            item.Transform.AnchoredPosition = offset;
        }
    }

    private void BuildChestPanel()
    {
        var pieces = new Piece[3];
        for (var c = 0; c < 3; c++)
        {
            var index = c;
            ChestList[c] = ChestIcon.Create(66);
            ChestsText[c] = Kit.Label(Style.OnArt with { Size = 22 }, "0 / " + LevelProgress.ChestThresholds[c].ToString(CultureInfo.InvariantCulture));
            ChestsText[c].Transform.SizeDelta = new Vector2(96, 28);
            var column = Kit.Column(2, ChestList[c], ChestsText[c]);
            column.AddComponent<ClickRelay>().Clicked = () => OnChestInfoButton(index);
            pieces[c] = column;
        }

        Chests = Kit.Row(6, pieces);
        Chests.Name = "Chests";
    }

    /// <summary>Writes the episode's stars into the three chest counters.</summary>
    public void SetChestCount(int stars)
    {
        for (var c = 0; c < 3; c++)
        {
            var threshold = LevelProgress.ChestThresholds[c];
            ChestsText[c].Text = FormattableString.Invariant($"{Math.Clamp(stars, 0, threshold)} / {threshold}");
        }
    }

    private const float DecorationSize = 46;

    /// <summary>A small picture pinned to a point of a HUD piece, hidden until the view that owns it shows it.</summary>
    private static GameObject Decorate(GameObject piece, string icon, Vector2 corner, Vector2 offset)
    {
        var mark = Kit.Icon(icon, DecorationSize);
        mark.GameObject.Name = piece.Name + "Mark";
        mark.GameObject.GetOrAddComponent<LayoutElement>().IgnoreLayout = true;
        mark.Transform.SetParent(piece.Transform, false);
        mark.Transform.AnchorMin = mark.Transform.AnchorMax = corner;
        mark.Transform.Pivot = new Vector2(0.5f);
        mark.Transform.AnchoredPosition = offset;
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }

    /// <summary>Lets the play button take presses again, after a start that did not happen.</summary>
    public void PlayButtonState() => PlayButton.Interactable = true;

    public void OnPlayClick()
    {
        PlayButton.Interactable = false;
        Bus.ManualNextGame.Raise(LevelID, GameMode.Classic);
    }

    public void OnShowShopButton()
    {
        if (Platform.Host.Preferences.GetInt(Prefs.TUTORIAL) <= 0)
        {
            return;
        }

        AnalyticsEventHolder.SetDynamicData("Location", "StorePurchase");
        Windows.Show<IShopService>(true);
        AnalyticsTracker.TrackEvent("Shop open", new Dictionary<string, object?>
        {
            ["location"] = "StorePurchase",
            ["episode"] = AnalyticsEventHolder.GetDynamicData("Episode")?.ToString() ?? "",
            ["level"] = AnalyticsEventHolder.GetDynamicData("Level")?.ToString() ?? "",
            ["mode"] = "Classic",
        });
    }

    public void FacebookButton()
    {
        if (Platform.Host.Preferences.GetInt(Prefs.TUTORIAL) <= 1)
        {
            return;
        }

        AnalyticsEventHolder.SetDynamicData("Location", "MapSocialNetworkLoginButton");
        Bus.IsPlay.Raise(false);
        Bus.FacebookInit.Raise();
    }

    public void OnUserInfoButton(int from) => Windows.Show<IExpoPopupService>(from);

    public void OnChestInfoButton(int chest)
    {
        if (!EpisodeCompleted.ActiveInHierarchy)
        {
            Windows.Show<IChestInfoPopupService>(chest);
        }
    }

    public void OnOptionButton(string from) => Windows.Show<IOptionPopupService>(from);

    public void OnGateButton() => Windows.Show<IKeyholderWindowService>("Click");

    public void OnVIPSubscriptionButton() => Windows.Show<IVIPWindowService>();
}
