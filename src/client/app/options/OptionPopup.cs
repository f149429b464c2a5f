using System.Collections;
using System.Numerics;
using Twinsight.Art;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.App;

/// <summary>
/// The options window's view: the settings page (four switches, the language, feedback and sign-in) and the profile page
/// (the avatar strip and the name), or the social page for a player signed in with the social network. It builds itself
/// with the kit when it is made. Filling it from the stored state raises nothing; only the player's own changes do.
/// </summary>
public sealed class OptionPopup : WindowView
{
    public const float Width = 940;
    public const int MaxNameLength = NameVerifier.MaxLength;

    // The language codes in the order of the indicators.
    public static readonly string[] Languages = ["en", "ru", "de", "es", "fr", "it", "pt"];

    // Each language shows its own name, whatever the present one.
    private static readonly Dictionary<string, string> _languageNames = new(StringComparer.Ordinal)
    {
        ["en"] = "English",
        ["ru"] = "Русский",
        ["de"] = "Deutsch",
        ["es"] = "Español",
        ["fr"] = "Français",
        ["it"] = "Italiano",
        ["pt"] = "Português",
    };

    private const float ShowSettingsDelay = 0.1f;
    private const float CardWidth = 420;
    private const float SwitchRowHeight = 54;
    private const float ChipWidth = 172;
    private const float ChipHeight = 50;
    private const float AvatarSize = 112;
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

    /// <summary>The chosen built-in avatar, from 1; setting it shows the avatar page again.</summary>
    public int avatarID
    {
        get => _avatarID;
        set
        {
            _avatarID = value;
            OnTab2Toggle();
        }
    }

    /// <summary>The dialog panel, for placing and for pictures of it.</summary>
    public GameObject Panel { get; private set; } = null!;

    private IEnumerable<ChoiceToggle> LanguageToggles => [enToggle, ruToggle, deToggle, esToggle, frToggle, itToggle, ptToggle];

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
            EventController.AddListener<string>(EventMessage.SetOptionUserName, SetName);
            _listening = true;
        }

        fbSignInButton.GameObject.SetActive(AppConfig.Value_FBSignInPlate == 1);
    }

    protected override void OnDestroy()
    {
        if (_listening)
        {
            EventController.RemoveListener<string>(EventMessage.SetOptionUserName, SetName);
        }

        Windows.Hide<IOptionPopupService>();
    }

    public void OnTab1Toggle()
    {
        RefreshLanguages();
        var notify = Host.Preferences.GetString(Prefs.NOTIFY_TOGGLE);
        if (notify.Length > 0)
        {
            notifyProgressor.SetValue(int.TryParse(notify, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0);
            Quietly(notifyToggle, notify == "1");
        }

        ShowSwitch(Prefs.MUSIC_ON, musicToggle, musicProgressor);
        ShowSwitch(Prefs.SOUND_EFFECTS_ON, soundToggle, soundProgressor);
        ShowSwitch(Prefs.VIBRATION_ON, vibrationToggle, vibrationProgressor);
        if (avatar is not null)
        {
            preloader.SetActive(false);
            avatarFB.Sprite = avatar;
        }
    }

    public void OnTab2Toggle()
    {
        RefreshLanguages();
        for (var i = 0; i < progressors.Count; i++)
        {
            var chosen = i + 1 == _avatarID;
            avatars[i].IsOn = chosen;
            if (chosen)
            {
                progressors[i].SetValue(1);
                avatarsScrollRect.HorizontalNormalizedPosition = Math.Clamp((i + 1) / (float)progressors.Count, 0, 1);
            }
            else
            {
                progressors[i].SetValue(0);
            }
        }

        saveButton.GameObject.SetActive(false);
    }

    public void OnValueNotifyChange(bool isOn) => Store(Prefs.NOTIFY_TOGGLE, isOn);

    public void OnValueMusicChange(bool isOn)
    {
        Store(Prefs.MUSIC_ON, isOn);
        AudioManager.Instance?.SwitchMusicVolume(isOn);
    }

    public void OnValueSoundEffectsChange(bool isOn)
    {
        Store(Prefs.SOUND_EFFECTS_ON, isOn);
        AudioManager.Instance?.SwitchSoundEffectsVolume(isOn);
    }

    public void OnValueVibrationChange(bool isOn) => Store(Prefs.VIBRATION_ON, isOn);

    public void OnValueAvatarChange()
    {
        for (var i = 0; i < avatars.Count; i++)
        {
            if (avatars[i].IsOn)
            {
                avatarID = i + 1;
            }
        }

        SetUserProps();
    }

    public void OnNameValueChange(string name)
    {
        if (name.Length > MaxNameLength)
        {
            userName.Text = name[..MaxNameLength];
        }
    }

    public void OnNameValueChangeEnd()
    {
        userName.SetTextWithoutNotify(NameVerifier.ValidateName(userName.Text, UserIdText));
        SetUserProps();
    }

    public void OnValueChangeEnToggle(bool isOn) => ChooseLanguage(isOn, "en");

    public void OnValueChangeRuToggle(bool isOn) => ChooseLanguage(isOn, "ru");

    public void OnValueChangeDeToggle(bool isOn) => ChooseLanguage(isOn, "de");

    public void OnValueChangeEsToggle(bool isOn) => ChooseLanguage(isOn, "es");

    public void OnValueChangeFrToggle(bool isOn) => ChooseLanguage(isOn, "fr");

    public void OnValueChangeItToggle(bool isOn) => ChooseLanguage(isOn, "it");

    public void OnValueChangePtToggle(bool isOn) => ChooseLanguage(isOn, "pt");

    /// <summary>Switches the game's language at once and keeps it for the next start.</summary>
    public void SetLanguage(string locale)
    {
        LocaleManager.SetLocaleData(StringsFiles.Read(locale));
        Host.Preferences.SetString(Prefs.LOCALE, locale);
        Host.Preferences.Save();
        LocalizableText.UpdateAll();
        Host.Push.SetLanguage(Host.Preferences.GetString(Prefs.LOCALE));
    }

    /// <summary>Puts a name into the field as it is; the field draws it literally.</summary>
    public void SetName(string name) => userName.SetTextWithoutNotify(name ?? "");

    public void SetUserProps()
    {
        saveButton.GameObject.SetActive(false);
        EventController.Invoke(EventMessage.SetUserProps, _avatarID, userName.Text);
    }

    public void RefreshLanguages()
    {
        var index = Array.IndexOf(Languages, Host.Preferences.GetString(Prefs.LOCALE));
        if (index >= 0)
        {
            for (var i = 0; i < Languages.Length; i++)
            {
                LanguageToggles.ElementAt(i).IsOn = i == index;
            }

            langProgressors[index].SetValue(1);
        }

        foreach (var toggle in new[] { deToggle, esToggle, frToggle, itToggle, ptToggle })
        {
            toggle.GameObject.SetActive(true);
        }
    }

    public void OnOptionButtonClose() => Windows.Hide<IOptionPopupService>();

    public void FeedBackButton()
    {
        AnalyticsTracker.TrackEvent("Support", "-");
        var subject = "Feedback for Twinsight. User " + userID.Text + ". Version " + Host.Device.AppVersion;
        Host.Browser.OpenUrl("mailto:" + AppConfig.Value_supportEmail + "?subject=" + Uri.EscapeDataString(subject));
        feedbackPreloader.SetActive(true);
        feedbackButton.Interactable = false;
        feedbackButton.Interactable = true;
        feedbackPreloader.SetActive(false);
        _logsWasCreated = false;
    }

    public void FacebookButton()
    {
        EventController.Invoke(EventMessage.FacebookInit);
        AnalyticsEventHolder.SetDynamicData("Location", "MapSocialNetworkLoginWindow");
    }

    /// <summary>Answers the cloud drive when it has made a file of the log.</summary>
    public void HandleDriveResponse(DriveResponse dataContainer)
    {
        var (name, id, folder) = (dataContainer.FileName, dataContainer.FileId, dataContainer.FolderName);
        if (dataContainer.Query == DriveQuery.CreateBinaryFile)
        {
            Log.Info($"Binary file created with name {name} and id {id}, at folder {folder}.");
        }
        else
        {
            _logsWasCreated = true;
            Log.Info($"Text file created with name {name} and id {id}, at folder {folder}.");
        }
    }

    /// <summary>Whether the cloud drive has confirmed a log file since the last feedback.</summary>
    public bool LogsWasCreated => _logsWasCreated;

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

    private static string UserIdText => QuorinApi.Context.Auth.UserID.ToString(CultureInfo.InvariantCulture);

    private IEnumerator ShowSettingsSoon()
    {
        yield return Wait.Seconds(ShowSettingsDelay);
        OnTab1Toggle();
    }

    private void ChooseLanguage(bool isOn, string code)
    {
        if (isOn)
        {
            foreach (var toggle in LanguageToggles)
            {
                toggle.IsOn = toggle == LanguageToggles.ElementAt(Array.IndexOf(Languages, code));
            }

            SetLanguage(code);
        }
    }

    private static void Store(string key, bool isOn)
    {
        Host.Preferences.SetString(key, isOn ? "1" : "0");
        Host.Preferences.Save();
    }

    private static void ShowSwitch(string key, Toggle toggle, Progressor progressor)
    {
        var on = Host.Preferences.GetString(key) == "1";
        progressor.SetValue(on ? 1 : 0);
        Quietly(toggle, on);
    }

    // The face holds the switch's state; setting it there moves the switch without raising its change.
    private static void Quietly(Toggle toggle, bool on) => toggle.SetIsOnWithoutNotify(on);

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

    private GameObject BuildSettings()
    {
        var switches = Card(CardWidth,
            Switch("sound", "speaker-high-volume", "OPTIONS_SOUND", out soundToggle, out soundProgressor, OnValueSoundEffectsChange),
            Switch("music", "musical-notes", "OPTIONS_MUSIC", out musicToggle, out musicProgressor, OnValueMusicChange),
            Switch("notify", "bell", "OPTIONS_NOTIFICATIONS", out notifyToggle, out notifyProgressor, OnValueNotifyChange),
            Switch("vibration", "vibration-mode", "OPTIONS_VIBRATION", out vibrationToggle, out vibrationProgressor,
                OnValueVibrationChange));

        enToggle = Chip("en", OnValueChangeEnToggle);
        ruToggle = Chip("ru", OnValueChangeRuToggle);
        deToggle = Chip("de", OnValueChangeDeToggle);
        esToggle = Chip("es", OnValueChangeEsToggle);
        frToggle = Chip("fr", OnValueChangeFrToggle);
        itToggle = Chip("it", OnValueChangeItToggle);
        ptToggle = Chip("pt", OnValueChangePtToggle);
        var languages = Card(CardWidth,
            Row(10, Icon("globe-showing-europe-africa", 40), Text(Style.Heading with { Size = 30 }, "OPTIONS_LANGUAGE")),
            Row(12, enToggle, ruToggle), Row(12, deToggle, esToggle), Row(12, frToggle, itToggle), Row(12, ptToggle,
                Space(ChipWidth, ChipHeight)));
        languages.GetComponent<Column>()!.Spacing = 10;

        feedbackButton = Button("OPTIONS_FEEDBACK", FeedBackButton, Tint.Periwinkle, "envelope", width: 250, height: 74);
        Remember(feedbackButton.GetComponentInChildren<Label>()!, "OPTIONS_FEEDBACK");
        feedbackPreloader = Spinner(52);
        feedbackPreloader.Transform.SetParent(feedbackButton.Transform, false);
        feedbackPreloader.SetActive(false);
        fbSignInButton = Button("OPTIONS_SIGN_IN", FacebookButton, Tint.Gold, "people-hugging", width: 250, height: 74);
        Remember(fbSignInButton.GetComponentInChildren<Label>()!, "OPTIONS_SIGN_IN");
        socialPlate = Row(16, feedbackButton, fbSignInButton);

        userID = Label(Style.Small with { Align = TextAlign.Left });
        appVer = Label(Style.Small with { Align = TextAlign.Left });
        var footer = Row(40, Column(2, userID, appVer), socialPlate);
        return Column(14, Row(22, switches, languages), footer);
    }

    private GameObject Switch(string name, string icon, string key, out Toggle toggle, out Progressor progressor,
        Action<bool> changed)
    {
        toggle = Toggle(false, changed);
        progressor = toggle.GameObject.AddComponent<Progressor>();
        var label = Text(Style.Body with { Size = 30, Align = TextAlign.Left }, key);
        label.GameObject.AddComponent<LayoutElement>().FlexibleSize = new Vector2(1, -1);
        var row = Row(16, Icon(icon, 48), label, toggle);
        row.Name = name;
        row.GetComponent<ContentSizeFitter>()!.Enabled = false;
        Fixed(row, new Vector2(CardWidth - 48, SwitchRowHeight));
        row.GetComponent<Row>()!.ChildAlignment = Alignment.Left;
        return row;
    }

    private ChoiceToggle Chip(string code, Action<bool> changed)
    {
        var chip = ButtonFace(_languageNames[code], Tint.Periwinkle, null, ChipWidth, ChipHeight, out var label).Item;
        chip.Name = code;
        Style.ButtonOn(Tint.Periwinkle, 26).ApplyTo(label);
        var face = chip.GetComponent<ButtonGraphic>()!;
        var toggle = chip.AddComponent<ChoiceToggle>();
        toggle.Look = on =>
        {
            var tint = on ? Tint.Green : Tint.Periwinkle;
            face.Tint = tint;
            Style.ButtonOn(tint, 26).ApplyTo(label);
        };
        toggle.Changed += changed;
        langProgressors.Add(chip.AddComponent<Progressor>());
        return toggle;
    }

    private GameObject BuildProfile()
    {
        var strip = new GameObject("Avatars");
        Fixed(strip, new Vector2(StripWidth, AvatarSize + 24));
        var viewport = new GameObject("Viewport", strip.Transform);
        viewport.Transform.Stretch();
        viewport.AddComponent<RectMask>();
        var content = new GameObject("Content", viewport.Transform);
        content.Transform.AnchorMin = new Vector2(0, 0);
        content.Transform.AnchorMax = new Vector2(0, 1);
        content.Transform.Pivot = new Vector2(0, 0.5f);
        var row = content.AddComponent<Row>();
        row.Spacing = 18;
        row.Padding = new Padding(12, 12, 8, 14);
        content.AddComponent<ContentSizeFitter>().FitWidth = true;
        for (var id = 1; id <= BuiltInAvatars.Count; id++)
        {
            AvatarChoice(id).Transform.SetParent(content.Transform, false);
        }

        avatarsScrollRect = strip.AddComponent<ScrollRect>();
        avatarsScrollRect.Viewport = viewport.Transform;
        avatarsScrollRect.Content = content.Transform;
        avatarsScrollRect.Vertical = false;

        userName = NameField();
        saveButton = Button("OPTIONS_SAVE", SetUserProps, Tint.Green, width: 200, height: 80);
        Remember(saveButton.GetComponentInChildren<Label>()!, "OPTIONS_SAVE");
        saveButton.GameObject.SetActive(false);
        return Column(16,
            Wide(Card(StripWidth + 48, Text(Style.Heading with { Size = 30 }, "OPTIONS_AVATAR"), strip)),
            Wide(Card(StripWidth + 48, Row(20, Text(Style.Heading with { Size = 30 }, "OPTIONS_NAME"), userName.GameObject, saveButton))));
    }

    private GameObject AvatarChoice(int id)
    {
        var frame = Fixed(new GameObject("Avatar"), new Vector2(AvatarSize));
        var ring = frame.AddComponent<AvatarFrameGraphic>();
        ring.Ring = Palette.Silver;
        var picture = new GameObject("Picture", frame.Transform);
        picture.Transform.Stretch(AvatarSize * 0.1f, AvatarSize * 0.1f, AvatarSize * 0.1f, AvatarSize * 0.1f);
        picture.AddComponent<RoundPictureGraphic>().Sprite = BuiltInAvatars.Sprite(id);
        var toggle = frame.AddComponent<ChoiceToggle>();
        toggle.Look = on => ring.Ring = on ? Palette.Gold : Palette.Silver;
        toggle.Changed += _ =>
        {
            // The avatars are one group: the one chosen alone stays on.
            foreach (var other in avatars)
            {
                other.IsOn = other == toggle;
            }

            OnValueAvatarChange();
        };
        avatars.Add(toggle);
        progressors.Add(frame.AddComponent<Progressor>());
        return frame;
    }

    private TextField NameField()
    {
        var item = Fixed(new GameObject("UserName"), new Vector2(520, 72));
        var background = item.AddComponent<RowGraphic>();
        var text = new GameObject("Text", item.Transform);
        text.Transform.Stretch(left: 22, right: 22, bottom: 6);
        var label = text.AddComponent<Label>();
        label.Typeface = Fonts.ExtraBold;
        label.FontSize = 30;
        label.Color = Palette.Ink;
        label.Alignment = TextAlignment.Left;
        var hint = Text(Style.Body with { Color = Palette.Disabled, Align = TextAlign.Left }, "OPTIONS_NAME_HINT");
        hint.Transform.SetParent(item.Transform, false);
        hint.Transform.Stretch(left: 22, right: 22, bottom: 6);
        var field = item.AddComponent<TextField>();
        field.TargetGraphic = background;
        field.TextLabel = label;
        field.Placeholder = hint;
        field.CaretColor = Palette.Ink;
        field.ValueChanged.AddListener(OnNameValueChange);
        field.EndEdit.AddListener(_ => OnNameValueChangeEnd());
        return field;
    }

    private GameObject BuildSocial()
    {
        var frame = Fixed(new GameObject("Avatar"), new Vector2(150));
        frame.AddComponent<AvatarFrameGraphic>();
        var picture = new GameObject("Picture", frame.Transform);
        picture.Transform.Stretch(14, 14, 14, 14);
        avatarFB = picture.AddComponent<RoundPictureGraphic>();
        avatarFB.Sprite = BuiltInAvatars.Placeholder;
        preloader = Spinner(70);
        preloader.Transform.SetParent(frame.Transform, false);
        userNameFB = Label(Style.Heading with { Size = 38 });
        return Wide(Card(StripWidth + 48, frame, Text(Style.Small, "OPTIONS_SIGNED_IN"), userNameFB));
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
