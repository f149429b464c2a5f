using System.Numerics;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.App;

/// <summary>The coming-soon window: a picture, a line of text and a close button.</summary>
public sealed class ComingSoonWindow : WindowView
{
    public override void Build(Transform window) => WindowLayout.Place(window,
        Dialog("COMING_SOON_TITLE", OnClickClose,
            Column(16,
                Stack(new Vector2(240, 190), Burst(300), Icon("construction", 150)),
                Wrapped("COMING_SOON_TEXT"),
                Button("WINDOW_OK", OnClickClose, Tint.Green)),
            520));

    public void OnClickClose() => Windows.Hide<IComingSoonWindowService>();

    internal static Label Wrapped(string key) => Paragraph(Style.Body, LocaleManager.GetString(key), 440);
}

/// <summary>The rules of the game in one picture and a line; the player closes it when ready.</summary>
public sealed class TutorialPopup : WindowView
{
    public override void Build(Transform window) => WindowLayout.Place(window,
        Dialog("TUTORIAL_TITLE", Close,
            Column(16,
                Row(24, Icon("framed-picture", 130), Icon("magnifying-glass-tilted-left", 90), Icon("framed-picture", 130)),
                ComingSoonWindow.Wrapped("TUTORIAL_TEXT"),
                Button("WINDOW_OK", Close, Tint.Green)),
            560));
}

/// <summary>A button of test builds that sends the collected log through the backend's log reporter.</summary>
public sealed class BugReporter : Component
{
    public void BugButton(string reportName)
    {
        Host.Haptics.Play(HapticPreset.HeavyImpact);
        AudioManager.Instance?.PlaySoundEffect(SoundNames.Hint, 1);
        _ = QuorinApi.Context.LogReporter.SendAsync();
    }
}

/// <summary>The view with the link to the terms and conditions.</summary>
public sealed class PolicyWindowPopup : Component
{
    /// <summary>The window's OK button only closes it, which its popup does by itself.</summary>
    public void OnOkButtonPressed() => Log.Info("[PolicyWindowPopup]: OK");

    public void OnTermsPressed() => Host.Browser.OpenUrl(AppConfig.Value_termsUrl);
}

/// <summary>A user of the social network as its answers describe one.</summary>
public sealed class FacebookModel
{
    public string id { get; set; } = "";

    public string networktype { get; set; } = "";

    public string first_name { get; set; } = "";

    public string last_name { get; set; } = "";

    public string photo_small { get; set; } = "";

    public string photo_medium { get; set; } = "";

    public Uri? link { get; set; }

    public int gender { get; set; }

    public bool online { get; set; }

    public bool invitable { get; set; }
}
