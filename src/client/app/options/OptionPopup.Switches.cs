/*
 * Builds the settings page and keeps its switches in step with the stored preferences. A player's
 * change runs an OnValue handler, which stores "1" or "0" through Store and, for music and sounds,
 * also tells the audio manager. The other way, ShowSettingsSoon waits after the window is enabled
 * and calls OnTab1Toggle, which reads the preferences back through ShowSwitch and Quietly without
 * raising those handlers. BuildSettings must run first, since it sets the toggles and progressors
 * they use. Feedback, sign-in and the cloud drive's answers are handled here as well.
 */
using System.Collections;
using Modules.StatisticsModule;
using Twinsight.Engine;
using Twinsight.Platform;
using static Twinsight.App.Kit;

namespace Twinsight.App;

// The settings page: the four switches, feedback and sign-in.
public sealed partial class OptionPopup
{
    private const float ShowSettingsDelay = 0.1f;
    private const float SwitchRowHeight = 54;

    public void OnTab1Toggle()
    {
        RefreshLanguages();
        var notify = Host.Preferences.GetString(Prefs.NOTIFY_TOGGLE);
        // An empty value leaves the notification switch as it is, whereas ShowSwitch shows the
        // other three as off.
        if (notify.Length > 0)
        {
            notifyProgressor.SetValue(int.TryParse(notify, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0);
            Quietly(notifyToggle, notify == "1");
        }

        ShowSwitch(Prefs.MUSIC_ON, musicToggle, musicProgressor);
        ShowSwitch(Prefs.SOUND_EFFECTS_ON, soundToggle, soundProgressor);
        ShowSwitch(Prefs.VIBRATION_ON, vibrationToggle, vibrationProgressor);
        // The service keeps a loaded picture in avatar, so a later showing can put it up without
        // waiting for the loader.
        if (avatar is not null)
        {
            preloader.SetActive(false);
            avatarFB.Sprite = avatar;
        }
    }

    public void OnValueNotifyChange(bool isOn) => Store(Prefs.NOTIFY_TOGGLE, isOn);

    public void OnValueMusicChange(bool isOn)
    {
        Store(Prefs.MUSIC_ON, isOn);
        // The choice is already stored by now, so it is kept even when there is no audio manager
        // to tell.
        AudioManager.Instance?.SwitchMusicVolume(isOn);
    }

    public void OnValueSoundEffectsChange(bool isOn)
    {
        Store(Prefs.SOUND_EFFECTS_ON, isOn);
        AudioManager.Instance?.SwitchSoundEffectsVolume(isOn);
    }

    public void OnValueVibrationChange(bool isOn) => Store(Prefs.VIBRATION_ON, isOn);

    public void FeedBackButton()
    {
        AnalyticsTracker.TrackEvent("Support", "-");
        // The text of userID already begins with "ID ", so for user 42 this reads "User ID 42."
        var subject = "Feedback for Twinsight. User " + userID.Text + ". Version " + Host.Device.AppVersion;
        // Escaping keeps the subject one query value: a space becomes %20, and an & in it can't
        // start another field.
        Host.Browser.OpenUrl("mailto:" + AppConfig.Value_supportEmail + "?subject=" + Uri.EscapeDataString(subject));
        feedbackPreloader.SetActive(true);
        feedbackButton.Interactable = false;
        feedbackButton.Interactable = true;
        feedbackPreloader.SetActive(false);
        _logsWasCreated = false;
    }

    public void FacebookButton()
    {
        Bus.FacebookInit.Raise();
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
            // Every query other than CreateBinaryFile ends here and sets the flag that
            // FeedBackButton clears.
            _logsWasCreated = true;
            Log.Info($"Text file created with name {name} and id {id}, at folder {folder}.");
        }
    }

    /// <summary>Whether the cloud drive has confirmed a log file since the last feedback.</summary>
    public bool LogsWasCreated => _logsWasCreated;

    /// <summary>
    /// OnEnable starts this once the window is built, so the switches are filled 0.1 seconds later
    /// rather than at once.
    /// </summary>
    private IEnumerator ShowSettingsSoon()
    {
        yield return Wait.Seconds(ShowSettingsDelay);
        OnTab1Toggle();
    }

    /// <summary>
    /// Only "1" reads as on in ShowSwitch, so the two must keep the same form.
    /// </summary>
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

    private GameObject BuildSettings()
    {
        var switches = Card(CardWidth,
            Switch("sound", "speaker-high-volume", "OPTIONS_SOUND", out soundToggle, out soundProgressor, OnValueSoundEffectsChange),
            Switch("music", "musical-notes", "OPTIONS_MUSIC", out musicToggle, out musicProgressor, OnValueMusicChange),
            Switch("notify", "bell", "OPTIONS_NOTIFICATIONS", out notifyToggle, out notifyProgressor, OnValueNotifyChange),
            Switch("vibration", "vibration-mode", "OPTIONS_VIBRATION", out vibrationToggle, out vibrationProgressor,
                OnValueVibrationChange));

        // Each Chip call adds to langProgressors, so a chip made out of the order of Languages
        // would give RefreshLanguages the wrong progressor.
        enToggle = Chip("en", OnValueChangeEnToggle);
        ruToggle = Chip("ru", OnValueChangeRuToggle);
        deToggle = Chip("de", OnValueChangeDeToggle);
        esToggle = Chip("es", OnValueChangeEsToggle);
        frToggle = Chip("fr", OnValueChangeFrToggle);
        itToggle = Chip("it", OnValueChangeItToggle);
        ptToggle = Chip("pt", OnValueChangePtToggle);
        // Seven chips leave half a row empty; the space of a chip's size makes the last row 172 +
        // 12 + 172 = 356 wide like the others, so that ptToggle stands in the left column.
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
        // Starts off without reading the preferences; OnTab1Toggle sets the stored state later.
        toggle = Toggle(false, changed);
        progressor = toggle.GameObject.AddComponent<Progressor>();
        var label = Text(Style.Body with { Size = 30, Align = TextAlign.Left }, key);
        // The name takes the room the icon and the switch leave, and a long one shrinks there, so that every switch
        // stands at the row's end in every language.
        var room = label.GameObject.AddComponent<LayoutElement>();
        room.PreferredSize = new Vector2(0, -1);
        room.FlexibleSize = new Vector2(1, -1);
        var row = Row(16, Icon(icon, 48), label, toggle);
        row.Name = name;
        // The fitter would size the row to its content, so it is turned off before the row gets
        // its fixed size, 420 - 48 = 372 wide.
        row.GetComponent<ContentSizeFitter>()!.Enabled = false;
        Fixed(row, new Vector2(CardWidth - 48, SwitchRowHeight));
        row.GetComponent<Row>()!.ChildAlignment = Alignment.Left;
        return row;
    }
}
