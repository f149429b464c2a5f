/*
 * Puts the game into a joined room with one opponent, then drives each popup service the way the
 * game would: show it, step some frames so it settles, save a picture, read the view, hide it. A
 * close button does not remove its window. It raises HidePopup with the service's interface type,
 * and the test then calls the service's own HidePopup. View and IsShown are read only after more
 * frames have passed. Server messages and listeners must be in place before ShowPopup, since the
 * windows fill from that state.
 */
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Levels;
using Twinsight.Platform;
using Twinsight.Session;

namespace Twinsight.Client.Tests;

/// <summary>The finish, perfection and warning windows: each opens once, fills, closes, and is saved among the screens.</summary>
public sealed class RoundWindowTests : MatchFixture
{
    /// <summary>
    /// The screen size and the English strings are set before a window is built. The room comes
    /// last and brings in member 7, the opponent whom the score messages below refer to.
    /// </summary>
    public RoundWindowTests()
    {
        Screen.Resize(1920, 1080);
        LocaleManager.SetLocaleData(StringsFiles.Read("en"));
        LocalPlayer.TutorialStage = Tutorial.Over;
        Push("room.join", "ok", Room(others: [Member(7)]));
    }

    [Fact]
    public void A_lost_match_opens_the_lose_window_with_zeros_for_unplayed_rounds_and_its_buttons_close_it()
    {
        var audio = AudioManager.Create();
        audio.SwitchMusicVolume(true);
        // This 5 belongs to neither round. It comes back as the extra points, apart from the round
        // scores 15 and 10.
        Push("game.score", "ok", new { userID = Own, src = "game", val = 5 });
        Push("image.nextID", "ok", new { imageID = 6 });
        Push("game.round", "ok", new { imageID = 6, imageIndex = 1, round = 2, users = new[] { Member(Own, 15), Member(7, 40) } });
        // The player is dead with 10 against 70, which makes the result a loss. The 10 is the
        // score of the second round, not a running total.
        Push("game.finish", "ok", new { users = new[] { Member(Own, 10, isDead: true), Member(7, 70) } });
        Step();
        LoadScene(ScenesInfo.MainSceneName);
        // Read before the window opens, so that the later comparison proves that opening it left
        // the music volume alone.
        var volume = audio.MusicVolume;
        var plays = new List<bool>();
        // Listening starts before ShowPopup, so an IsPlay event raised by opening the window would
        // be caught as well as one raised by closing it.
        EventController.AddListener<bool>(EventMessage.IsPlay, plays.Add);
        var finish = new FinishGameService(Level, Character, Match);
        finish.ShowPopup();
        // The repeated call must change nothing: over both calls and the close, only a single
        // IsPlay event may arrive.
        finish.ShowPopup();
        Step(30);
        Save("lose-window");

        var view = Assert.IsType<LoseWindow>(finish.View);
        Assert.False(view.photo.GameObject.ActiveSelf, "without a social profile the built-in avatar shows");
        Assert.Equal(volume, audio.MusicVolume);
        // Two rounds played of three: the third shows 0 and adds nothing.
        Assert.Equal(["15", "10", "0"], view.items.Select(label => label.Text));
        // The total is the rounds plus the extra points: 15 + 10 + 0 + 5 = 30.
        Assert.Equal(("5", "30"), (view.extraPointsText.Text, view.totalText.Text));
        Assert.All(view.stars, star => Assert.False(star.ActiveSelf));
        var hidden = new List<Type>();
        EventController.AddListener<Type>(EventMessage.HidePopup, hidden.Add);
        view.OnClickClose();
        Assert.Equal([false], plays);
        Assert.Equal([typeof(IFinishGameService)], hidden);
        // The button only announced the wish to close, so the test hides the window itself and
        // allows 30 steps before View must be null.
        finish.HidePopup();
        Step(30);
        Assert.Null(finish.View);
    }

    [Fact]
    public void The_finish_window_does_not_open_over_the_round_screen()
    {
        // Same service and same call as in the lost match, but with the game scene loaded instead
        // of the main one. ShowPopup then returns without making a view.
        LoadScene(ScenesInfo.GameSceneName);
        var finish = new FinishGameService(Level, Character, Match);
        finish.ShowPopup();
        Assert.Null(finish.View);
    }

    [Fact]
    public void The_perfection_window_opens_once_remembers_it_and_closes()
    {
        var perfection = new PerfectionPopupService();
        perfection.ShowPopup();
        Step(30);
        Save("perfection-popup");

        Assert.True(perfection.IsShown);
        // The preference is already stored while the window is still open, as the string "1", so
        // remembering does not depend on the player closing it.
        Assert.Equal("1", Host.Preferences.GetString(Prefs.PERFECTION_POPUP_FIRST_TIME));
        var hidden = new List<Type>();
        EventController.AddListener<Type>(EventMessage.HidePopup, hidden.Add);
        perfection.View!.OnClose();
        Assert.Equal([typeof(IPerfectionPopupService)], hidden);
        perfection.HidePopup();
        Step(30);
        Assert.False(perfection.IsShown);
    }

    [Fact]
    public void The_plain_warning_pause_shows_the_warnings_left_without_a_hint_and_ends_by_itself()
    {
        var pause = new PenaltyWarningWindowService(Level);
        pause.ShowPopup();
        Step(30);
        Save("penalty-warning");
        Assert.False(pause.View!.buttonHint.ActiveSelf);
        // The number of warnings is asked for once, on showing, and not again during the 30 steps.
        Assert.Single(Calls, call => call == "ILevelService.GetMissWarnings()");
        // HidePopup is not called here. Five seconds of running time alone must end the pause.
        Run(TimeSpan.FromSeconds(5));
        Assert.False(pause.IsShown);
    }

    [Fact]
    public void The_lose_warning_shows_with_its_alarm_and_hides()
    {
        var audio = AudioManager.Create();
        audio.SwitchSoundEffectsVolume(true);
        var warning = new LoseWarningPopupService();
        warning.ShowPopup();
        // Checked before any step, so the alarm has to start inside ShowPopup. Despite its name,
        // IsSoundEffectPlaying is compared with a sound name, not with a bool.
        Assert.Equal(SoundNames.Hard_element_on, audio.IsSoundEffectPlaying);
        Step(30);
        Save("lose-warning");
        Assert.True(warning.IsShown);
        warning.HidePopup();
        Step(30);
        Assert.False(warning.IsShown);
    }

    /// <summary>
    /// Taken from the strings files, so a language added there gets its own case without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Languages => [.. StringsFiles.Languages];

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_lose_warning_keeps_its_words_on_its_card_in_every_language(string language)
    {
        // Replaces the English strings from the constructor, and must run before ShowPopup so that
        // the label is filled in the tested language.
        LocaleManager.SetLocaleData(StringsFiles.Read(language));
        var warning = new LoseWarningPopupService();
        warning.ShowPopup();
        Step(30);
        // Single also fails the test if the popup gains a second label, because the check below
        // would not know which one to measure.
        var text = warning.View!.GetComponentsInChildren<Label>().Single();
        var card = text.GameObject.GetComponentInParent<CardGraphic>()!;
        Span<System.Numerics.Vector2> words = stackalloc System.Numerics.Vector2[4];
        Span<System.Numerics.Vector2> face = stackalloc System.Numerics.Vector2[4];
        text.Transform.GetWorldCorners(words);
        card.Transform.GetWorldCorners(face);
        // Corners 0 and 2 are opposite, so their X values are the left and right sides. This
        // compares widths only; whether the text fits within its own label is the next check.
        Assert.True(words[0].X >= face[0].X && words[2].X <= face[2].X, $"\"{text.Text}\" runs past its card");
        Assert.False(text.IsCramped, $"\"{text.Text}\" does not fit its label");
        // The checks above run for all languages; pictures are kept for these three only.
        if (language is "es" or "de" or "ru")
        {
            Save("lose-warning-" + language);
        }
    }

    private static void Save(string name) => MatchWindowTests.Save(name);
}
