/*
 * Opens the options window over a real canvas, clicks its controls and compares the view, the
 * stored preferences, the journals and the profile events. Preferences and language are set before
 * ShowPopup, because the window fills itself from them as it opens. The constructor listens for
 * SetUserProps, so a test can tell whether the window sent the profile. Clicks and layout need
 * frames to take effect, hence the Frames calls between acting and checking.
 */
using System.Numerics;
using System.Reflection;
using Orvalis.Social;
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Platform;
using Twinsight.Player;
using Twinsight.Testing;
using static Twinsight.Client.Tests.Stage;

namespace Twinsight.Client.Tests;

public sealed class OptionsWindowTests : HostedTest
{

    /// <summary>
    /// Filled by the listener in the constructor. While it is empty, no profile has been sent.
    /// </summary>
    private readonly List<(int Avatar, string Name)> _userProps = [];

    public OptionsWindowTests()
    {
        Application.Start();
        Screen.Resize(1334, 750);
        LocaleManager.SetLocaleData(StringsFiles.Read("en"));
        AudioManager.Create();
        EventController.AddListener<int, string>(EventMessage.SetUserProps, (avatar, name) => _userProps.Add((avatar, name)));
        // Popups need a canvas to stand on, and the backdrop is stretched over it, so both are
        // made before any window opens.
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        new GameObject("Backdrop", canvas.Transform).AddComponent<BackdropGraphic>().Transform.Stretch();
    }

    public override void Dispose()
    {
        Application.Start();
        base.Dispose();
    }

    [Fact]
    public void TheWindowOpensFilledFromTheStoredChoicesAndFillingItRaisesNothing()
    {
        // Vibration is left unset on purpose, so the check below also covers the default, which is
        // off.
        Services.Preferences.SetString(Prefs.MUSIC_ON, "1");
        Services.Preferences.SetString(Prefs.SOUND_EFFECTS_ON, "0");
        Services.Preferences.SetString(Prefs.NOTIFY_TOGGLE, "1");
        Services.Preferences.SetString(Prefs.LOCALE, "en");
        var service = new OptionPopupService(Character.Make(name: "Mila <b>Rose</b>"));
        service.ShowPopup("settings");
        var view = service.View!;

        // The main screen passes the avatar the player has; filling the page with it must not send the profile.
        view.avatarID = 3;
        Frames(40);
        Save("options-window");

        Assert.Empty(_userProps);
        Assert.Equal((true, false, true, false), (view.musicToggle.IsOn, view.soundToggle.IsOn, view.notifyToggle.IsOn,
            view.vibrationToggle.IsOn));
        Assert.True(view.enToggle.IsOn);
        Assert.Equal("Mila <b>Rose</b>", view.userName.Text);
        // With rich text off, tags in a player's name show as typed instead of styling the label.
        Assert.False(view.userName.TextLabel!.RichText);

        Click(view.profileTabToggle.Transform);
        Frames(20);
        Save("options-profile");
        // Avatar ids count from one and the toggles from zero, so id 3 is toggle 2.
        Assert.True(view.avatars[2].IsOn);
        Assert.Empty(_userProps);

        Click(view.avatars[5].Transform);
        // Toggle 5 is sent as id 6, along with the unchanged name, and exactly once.
        Assert.Equal([(6, "Mila <b>Rose</b>")], _userProps);
        // Where keeps the order, so the old choice must now be off and the new one on.
        Assert.Equal([false, true], view.avatars.Where((_, i) => i is 2 or 5).Select(toggle => toggle.IsOn));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("ru")]
    public void TheFourSwitchesStandInOneColumnInsideTheirCard(string language)
    {
        // A long name ("Уведомления") must not push its switch out of line with the others or out of the card.
        Services.Preferences.SetString(Prefs.LOCALE, language);
        LocaleManager.SetLocaleData(StringsFiles.Read(language));
        var service = new OptionPopupService(Character.Make());
        service.ShowPopup("settings");
        var view = service.View!;
        Frames(40);

        Span<Vector2> corners = stackalloc Vector2[4];
        var rights = new List<float>();
        foreach (var toggle in (Toggle[])[view.soundToggle, view.musicToggle, view.notifyToggle, view.vibrationToggle])
        {
            toggle.Transform.GetWorldCorners(corners);
            // Corner 2 is the top right one, so its X is the right edge of the switch.
            rights.Add(corners[2].X);
        }

        var row = view.notifyToggle.Transform.Parent!;
        row.GetWorldCorners(corners);
        // Half a unit of tolerance absorbs rounding in the layout without hiding a real shift.
        Assert.All(rights, right => Assert.InRange(right, rights[0] - 0.5f, rights[0] + 0.5f));
        Assert.True(rights[0] <= corners[2].X + 0.5f, $"The switches end at {rights[0]}, their row at {corners[2].X}.");
        Assert.DoesNotContain(ScreenChecks.Cramped(), line => line.Contains("notify", StringComparison.Ordinal));
    }

    [Fact]
    public void WhatIsChosenSurvivesARestartAndTheLanguageChangesAtOnce()
    {
        Services.Preferences.SetString(Prefs.LOCALE, "en");
        var service = new OptionPopupService(Character.Make());
        service.ShowPopup();
        var view = service.View!;
        Frames(30);
        // Both switches start off in this test, so one click each turns them on.
        Click(view.musicToggle.Transform);
        Click(view.vibrationToggle.Transform);

        // The screen behind follows too, except where its owner has written a text of its own.
        var play = Kit.Button("MAIN_PLAY").GetComponentInChildren<Label>()!;
        var owned = Kit.Button("MAIN_SHOP").GetComponentInChildren<Label>()!;
        // Replaces the translated text by hand, after which a language change must leave the label
        // alone.
        owned.Text = "12";
        Click(view.deToggle.Transform);
        Assert.Equal(("SPIELEN", "12"), (play.Text, owned.Text));

        var title = view.Panel.Transform.Find("Ribbon")!.Find("Title")!.GetComponent<Label>()!;
        Assert.Equal("Optionen", title.Text);
        Assert.Equal(["Einstellungen", "Profil"], view.tabs.GetComponentsInChildren<Label>().Take(2).Select(label => label.Text));
        // The new language is also reported to the push service, and it has to be the last entry
        // there.
        Assert.Equal(["language", "de"], Journal("push").Last());

        // A second Preferences object reads the same file from disk, as a new process would, so it
        // shows what was really saved and not what is in memory.
        var restarted = new Preferences(Services.Files.PathOf("preferences.json"), TimeProvider.System);
        Assert.Equal(("1", "1", "de"), (restarted.GetString(Prefs.MUSIC_ON), restarted.GetString(Prefs.VIBRATION_ON),
            restarted.GetString(Prefs.LOCALE)));
        // The sound switch was not touched, so nothing but the default given here may come back.
        Assert.Equal("0", restarted.GetString(Prefs.SOUND_EFFECTS_ON, "0"));
        Assert.True(AudioManager.Instance!.IsMusicEnabled);

        service.HidePopup();
        Frames(30);
        // The view is gone once the window has closed, so the next ShowPopup builds a new one that
        // has to fill itself from the stored choices.
        Assert.Null(service.View);
        service.ShowPopup();
        Frames(30);
        Assert.Equal((true, true, true), (service.View!.musicToggle.IsOn, service.View.vibrationToggle.IsOn, service.View.deToggle.IsOn));
        Assert.False(service.View.enToggle.IsOn);
    }

    [Theory]
    [InlineData("user", true)]
    [InlineData("settings", false)]
    public void ASignedInPlayerHasTheSocialTabAndItsPictureFallsBackToThePlaceholder(string openedFrom, bool onSocialTab)
    {
        // The picture address is a local file, which the loader refuses, so the placeholder has to
        // appear.
        var profile = new SocialUserProfile("42", "fb") { FirstName = "<Zoë>", PhotoSmallURL = "file:///etc/passwd" };
        var service = new OptionPopupService(Character.Make(profile: profile));
        service.ShowPopup(openedFrom);
        var view = service.View!;
        // The picture arrives by callback after worker and main thread work, so both get turns
        // until it is set, for at most 200 rounds.
        for (var i = 0; i < 200 && view.avatar is null; i++)
        {
            Settle.Workers(() => view.avatar is not null);
            Frames(1);
        }

        // With a social profile, opening from the user button leads to the social tab, and opening
        // from settings leads to the settings tab.
        Assert.Equal((onSocialTab, !onSocialTab), (view.fbTab.ActiveSelf, view.settingsTab.ActiveSelf));
        Assert.False(view.profileTab.ActiveSelf);
        Assert.False(view.profileTabToggle.GameObject.ActiveSelf);
        Assert.Same(BuiltInAvatars.Placeholder, view.avatarFB.Sprite);
        Assert.False(view.preloader.ActiveSelf);
        Assert.Equal("<Zoë>", view.userNameFB.Text);
        Assert.False(view.userNameFB.RichText);
    }

    [Theory]
    [InlineData("abcdefghijklmnopqrstuvwxy", "abcdefghijklmnopqrst")]
    [InlineData("  <i>Zoë</i>  ", "<i>Zoë</i>")]
    public void ANameIsCutToTwentyAndCleanedWhenTheEditEnds(string typed, string sent)
    {
        var service = new OptionPopupService(Character.Make());
        service.ShowPopup("user");
        var view = service.View!;
        Frames(10);
        view.userName.Text = typed;
        // The limit applies as soon as the text is set, before the edit ends: 25 letters become
        // the first 20, a to t.
        Assert.True(view.userName.Text.Length <= OptionPopup.MaxNameLength);
        view.userName.EndEdit.Invoke(view.userName.Text);
        // Outer spaces are trimmed and tags are kept as plain characters. Single also proves that
        // ending the edit sends the profile once.
        Assert.Equal(sent, _userProps.Single().Name);
        // Without a social profile the user button leads to the plain profile tab.
        Assert.True(view.profileTab.ActiveSelf);
    }

    /// <summary>
    /// Turns each journal line into its string values in the order written. The time stamp and
    /// values that are not strings are left out, so an entry can be compared with a short array.
    /// </summary>
    private string[][] Journal(string name) =>
    [
        .. File.ReadAllLines(Path.Combine(Services.Files.PathOf("records"), name + ".jsonl"))
            .Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement)
            .Select(entry => entry.EnumerateObject().Where(p => p.Value.ValueKind == System.Text.Json.JsonValueKind.String && p.Name != "time")
                .Select(p => p.Value.GetString()!).ToArray()),
    ];


    /// <summary>A character service that knows only the player's name and social profile.</summary>
    public class Character : DispatchProxy
    {
        private UserInfoModel _info = new();
        private SocialUserProfile? _profile;

        /// <summary>
        /// Leaving the profile null makes a player who is not signed in, which decides which tabs
        /// the window offers.
        /// </summary>
        public static ICharacterService Make(string name = "", SocialUserProfile? profile = null)
        {
            var proxy = Create<ICharacterService, Character>();
            var character = (Character)(object)proxy;
            character._info = new UserInfoModel { name = name };
            character._profile = profile;
            return proxy;
        }

        /// <summary>
        /// Answers by getter name. Any other member gives the default of its return type, so the
        /// window can call it without a real service behind it.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => targetMethod!.Name switch
        {
            "get_UserInfo" => _info,
            "get_FacebookProfile" => _profile,
            _ => targetMethod.ReturnType.IsValueType && targetMethod.ReturnType != typeof(void)
                ? Activator.CreateInstance(targetMethod.ReturnType)
                : null,
        };
    }
}
