using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.App;

/// <summary>
/// The options window's view: the settings page (four switches, the language, feedback and sign-in) and the profile page
/// (the avatar strip and the name), or the social page for a player signed in with the social network. It builds itself
/// with the kit when it is made. Filling it from the stored state raises nothing; only the player's own changes do.
/// </summary>
public sealed partial class OptionPopup : WindowView
{
    public const float Width = 940;

    private const float CardWidth = 420;
    private const float StripWidth = 800;

    private int _avatarID;
    private bool _logsWasCreated;
    private bool _built;
    private bool _listening;

    public Sprite? avatar;
    public GameObject tabs = null!;
    public GameObject socialPlate = null!;
    public GameObject profileTab = null!;
    public GameObject fbTab = null!;
    public GameObject settingsTab = null!;
    public Button saveButton = null!;
    public GameObject feedbackPreloader = null!;
    public Button feedbackButton = null!;
    public Button fbSignInButton = null!;
    public TextField userName = null!;
    public Label userNameFB = null!;
    public Label userID = null!;
    public Label appVer = null!;
    public RoundPictureGraphic avatarFB = null!;

    public ChoiceToggle ruToggle = null!, enToggle = null!, deToggle = null!, esToggle = null!, frToggle = null!,
        itToggle = null!, ptToggle = null!;

    public Toggle musicToggle = null!, soundToggle = null!, notifyToggle = null!, vibrationToggle = null!;
    public ChoiceToggle profileTabToggle = null!, settingsToggle = null!, fbTabToggle = null!;
    public List<ChoiceToggle> avatars = [];
    public ScrollRect avatarsScrollRect = null!;

    public Progressor settingsTabProgressor = null!, fbTabProgressor = null!, profileTabProgressor = null!,
        notifyProgressor = null!, musicProgressor = null!, soundProgressor = null!, vibrationProgressor = null!;

    public List<Progressor> progressors = [];
    public List<Progressor> langProgressors = [];
    public GameObject preloader = null!;

    /// <summary>The dialog panel, for placing and for pictures of it.</summary>
    public GameObject Panel { get; private set; } = null!;

    public override void Build(Transform window)
    {
        Panel = Dialog("OPTIONS_TITLE", OnOptionButtonClose, Column(12, BuildTabs(), BuildPages()), Width);
        WindowLayout.Place(window, Panel);
        Remember(Panel.Transform.Find("Ribbon")!.Find("Title")!.GetComponent<Label>()!, "OPTIONS_TITLE");
        ShowPage(settingsTab);
        _built = true;
        OnEnable();
    }

    // The view is enabled before it is built; what its enabling does waits for the build.
    protected override void OnEnable()
    {
        if (!_built)
        {
            return;
        }

        StartCoroutine(ShowSettingsSoon());
        if (!_listening)
        {
            Bus.SetOptionUserName.AddListener(SetName);
            _listening = true;
        }

        fbSignInButton.GameObject.SetActive(AppConfig.Value_FBSignInPlate == 1);
    }

    protected override void OnDestroy()
    {
        if (_listening)
        {
            Bus.SetOptionUserName.RemoveListener(SetName);
        }

        Windows.Hide<IOptionPopupService>();
    }

    public void OnOptionButtonClose() => Windows.Hide<IOptionPopupService>();

    /// <summary>Shows one page of the window: settings, profile or social.</summary>
    public void ShowPage(GameObject page)
    {
        foreach (var each in new[] { settingsTab, profileTab, fbTab })
        {
            each.SetActive(each == page);
        }

        settingsToggle.IsOn = page == settingsTab;
        profileTabToggle.IsOn = page == profileTab;
        fbTabToggle.IsOn = page == fbTab;
    }

    // Every text of the window follows the language as it changes.
    private static Label Remember(Label label, string key)
    {
        LocalizableText.Bind(label, key);
        return label;
    }

    private static Label Text(Style style, string key) => Remember(Label(style), key);

    private GameObject BuildTabs()
    {
        var row = Row(8,
            Tab("OPTIONS_TAB_SETTINGS", out settingsToggle, out settingsTabProgressor, () => ShowPage(settingsTab)),
            Tab("OPTIONS_TAB_PROFILE", out profileTabToggle, out profileTabProgressor, () =>
            {
                ShowPage(profileTab);
                OnTab2Toggle();
            }),
            Tab("OPTIONS_TAB_SOCIAL", out fbTabToggle, out fbTabProgressor, () => ShowPage(fbTab)));
        tabs = row;
        return row;
    }

    private GameObject Tab(string key, out ChoiceToggle toggle, out Progressor progressor, Action open)
    {
        var tab = Fixed(new GameObject("Tab"), new Vector2(240, 58));
        var face = tab.AddComponent<TabGraphic>();
        var label = Text(Style.Heading with { Size = 28 }, key);
        label.Transform.SetParent(tab.Transform, false);
        label.Transform.Stretch(left: 8, right: 8);
        toggle = tab.AddComponent<ChoiceToggle>();
        toggle.Look = on =>
        {
            face.Selected = on;
            (on ? Style.Heading with { Size = 28 } : Style.ButtonOn(Tint.Periwinkle, 28)).ApplyTo(label);
            label.Transform.Stretch(left: 8, right: 8, top: on ? 0 : 10);
        };
        toggle.Changed += on =>
        {
            if (on)
            {
                open();
            }
        };
        progressor = tab.AddComponent<Progressor>();
        return tab;
    }

    private GameObject BuildPages()
    {
        settingsTab = BuildSettings();
        profileTab = BuildProfile();
        fbTab = BuildSocial();
        return Column(0, settingsTab, profileTab, fbTab);
    }

    private static GameObject Spinner(float size)
    {
        var item = new GameObject("Preloader");
        item.AddComponent<LayoutElement>().IgnoreLayout = true;
        item.Transform.AnchorMin = item.Transform.AnchorMax = new Vector2(0.5f);
        item.Transform.SizeDelta = new Vector2(size);
        item.AddComponent<SpinnerGraphic>();
        return item;
    }

    // A page's cards take the page's whole width, whatever their content.
    private static GameObject Wide(GameObject card)
    {
        card.GetOrAddComponent<LayoutElement>().PreferredSize = new Vector2(StripWidth + 48, -1);
        return card;
    }

    private static GameObject Fixed(GameObject item, Vector2 size)
    {
        item.Transform.SizeDelta = size;
        item.GetOrAddComponent<LayoutElement>().PreferredSize = size;
        return item;
    }
}
