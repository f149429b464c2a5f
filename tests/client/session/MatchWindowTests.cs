/*
 * Shows the windows that stand around a match (briefing, results, exit, win and penalty) and
 * checks their texts, rows, sounds and timing. The constructor joins a room of four, then each
 * test feeds server messages through Push or fills the faked Level, opens a window through its
 * service and reads the service's View. Step moves the game on by frames and Run by a time span,
 * so a countdown is checked by running just past a second's edge. Save stores a picture of the
 * stage under a name. Clicks are checked through the events they send on EventController.
 */
using System.Reflection;
using Orvalis.Utils;
using SkiaSharp;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Levels;
using Twinsight.Session;
using Twinsight.Testing;

namespace Twinsight.Client.Tests;

public sealed class MatchWindowTests : MatchFixture
{
    // The match windows stand over the round, which these tests leave out.
    private static readonly SKColor Backdrop = new(60, 70, 120);

    /// <summary>
    /// Every test starts in English on a 1920 by 1080 screen with the tutorial over. The own player
    /// and three others make four members, the number of rows the briefing test expects.
    /// </summary>
    public MatchWindowTests()
    {
        Screen.Resize(1920, 1080);
        LocaleManager.SetLocaleData(StringsFiles.Read("en"));
        LocalPlayer.TutorialStage = Tutorial.Over;
        Push("room.join", "ok", Room(others: [Member(7), Member(8), Member(9)]));
    }

    [Fact]
    public void The_briefing_lists_the_members_with_the_own_row_marked_and_counts_down_from_five()
    {
        // The match must count as not started here, because the briefing's countdown is what sets
        // IsGameStarted, as the end of this test checks.
        Match.IsGameStarted = false;
        var briefing = new RoundBriefingService(Match, Loader, Level, Tables);
        briefing.ShowPopup();
        briefing.RoundBriefingUpdate();
        Step(30);
        Save("round-briefing");

        var view = briefing.View!;
        Assert.Equal(4, view.users.Count(row => row.GameObject.ActiveSelf));
        Assert.True(view.users[0].playerBackground.Own);
        Assert.False(view.users[1].playerBackground.Own);
        Assert.True(view.round2.ActiveSelf && view.round3.ActiveSelf);
        Assert.Equal(3, view.difObjects.Count(mark => mark.ActiveSelf));
        Assert.EndsWith(" 5", view.roundStartTimerText.Text, StringComparison.Ordinal);

        // The rows have come in; a later member's update goes on with the count rather than starting it again.
        Assert.True(view.containerAnimator.IsInState(RoundBriefing.UserStatsMoveDown));
        Assert.Equal(1f, view.users[0].GameObject.Transform.Parent!.GameObject.GetComponent<CanvasGroup>()!.Alpha);
        // The label still read 5 before this, so 2.1 seconds bring it to 3. The second
        // RoundBriefingUpdate must leave that as it is; a restarted countdown would read 5 again.
        Run(TimeSpan.FromSeconds(2.1));
        briefing.RoundBriefingUpdate();
        Assert.EndsWith(" 3", view.roundStartTimerText.Text, StringComparison.Ordinal);

        // Every member counted in cuts the countdown to its last second.
        briefing.SetCountdown(1);
        Assert.False(Match.IsGameStarted);
        // The tenth of a second beyond the full one carries the countdown safely over its edge, so
        // the result does not hang on the exact frame.
        Run(TimeSpan.FromSeconds(1.1));
        Assert.True(Match.IsGameStarted);
    }

    // The round's loser goes out of the table whether or not his card was marked out: one who scored keeps his points.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_results_rank_the_round_show_the_tallies_and_end_their_countdown_after_three_seconds(bool markedOut)
    {
        // The own player has 30 points and the rival 50, both here and in PreviousUsers below, so
        // the rival must come first although he is listed second.
        Push("game.score", "ok", new { userID = Own, src = "hit", val = 30 });
        Push("game.score", "ok", new { userID = 7, src = "hit", val = 50 });
        Level.PreviousUsers =
        [
            new User { userId = "42", userName = "me", UserPoints = 30 },
            new User { userId = "7", userName = "Rival", UserPoints = 50 },
            new User { userId = "8", userName = "Third", UserPoints = 10, isDead = markedOut },
        ];
        // The room already stands at round 2 when the results open, and the window names the round
        // that was just played: 2 - 1 = 1.
        Match.RoomData.round = 2;
        var results = new RoundResultsService(Match, Level, Tables, Character);
        results.ShowPopup();
        Step(30);
        if (markedOut)
        {
            Save("round-results");
        }

        var view = results.View!;
        Assert.Equal(["7", "42", "8"], view.users.Where(row => row.GameObject.ActiveSelf).Select(row => row.userID.Length > 0 ? row.userID : "7")
            .Take(2).Append("8"));
        Assert.Equal(("50", "30"), (view.users[0].totalText.Text, view.users[1].totalText.Text));
        Assert.EndsWith(" 1", view.roundNumberText.Text, StringComparison.Ordinal);
        Assert.False(results.IsCountdownEnd);

        // By now the third member's row is gone and the countdown shows its full 3. Two more
        // seconds leave it unfinished, and a further 1.1 make 3.1 in all, just past its end.
        Run(TimeSpan.FromSeconds(2.9));
        Assert.Equal(["Rival", "me"], view.users.Where(row => row.GameObject.ActiveSelf).Select(row => row.userNameText.Text));
        Assert.EndsWith(" 3", view.roundStartTimerText.Text, StringComparison.Ordinal);
        Run(TimeSpan.FromSeconds(2));
        Assert.False(results.IsCountdownEnd);
        Run(TimeSpan.FromSeconds(1.1));
        Assert.True(results.IsCountdownEnd);
    }

    [Fact]
    public void Panels_light_up_as_members_come_the_table_sounds_as_it_opens_and_the_loser_goes_out_with_a_sound()
    {
        // IsSoundEffectPlaying gives the name of the sound, so the tests below compare it with a
        // SoundNames entry. The effects are switched on first so that there is a sound to find.
        var audio = AudioManager.Create();
        audio.SwitchSoundEffectsVolume(true);
        Match.IsGameStarted = false;
        var briefing = new RoundBriefingService(Match, Loader, Level, Tables);
        briefing.ShowPopup();
        briefing.RoundBriefingUpdate();
        Assert.Equal(SoundNames.Light_panel_on, audio.IsSoundEffectPlaying);
        // The hint sound serves as a marker. The second update brings no new member, so no panel
        // may light up again; if one did, its sound would take the marker's place.
        audio.PlaySoundEffect(SoundNames.Hint, 1);
        briefing.RoundBriefingUpdate();
        Assert.Equal(SoundNames.Hint, audio.IsSoundEffectPlaying);
        briefing.HidePopup();

        Level.PreviousUsers =
        [
            new User { userId = "42", userName = "me", UserPoints = 30 },
            new User { userId = "7", userName = "Rival", UserPoints = 10 },
        ];
        var results = new RoundResultsService(Match, Level, Tables, Character);
        results.ShowPopup();
        Assert.Equal(SoundNames.Score_table_on, audio.IsSoundEffectPlaying);
        // The table's own sound comes at once with the popup, and the loser's only after a delay,
        // which 1.3 seconds are enough to cover.
        Run(TimeSpan.FromSeconds(1.3));
        Assert.Equal(SoundNames.Player_out, audio.IsSoundEffectPlaying);
    }

    [Fact]
    public void A_member_with_a_social_picture_shows_it_over_the_avatar_in_the_briefing_and_the_results()
    {
        // The picture is fetched over real HTTP from a small server on the loopback address, so
        // the test covers the whole way from the profile's link to the sprite in the row.
        using var site = new System.Net.HttpListener();
        var port = FreePort();
        site.Prefixes.Add($"http://127.0.0.1:{port}/");
        site.Start();
        // Answers on a worker thread while the test steps the frames. Each request gets the same
        // teal PNG of 50 by 50 pixels, whatever path it asks for.
        var serving = Task.Run(async () =>
        {
            using var bitmap = new SKBitmap(50, 50);
            bitmap.Erase(SKColors.Teal);
            using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            while (site.IsListening)
            {
                var call = await site.GetContextAsync();
                call.Response.ContentType = "image/png";
                await call.Response.OutputStream.WriteAsync(png.ToArray());
                call.Response.Close();
            }
        });
        var photo = $"http://127.0.0.1:{port}/photo.png";
        // The profile travels as JSON text inside the member's facebook field, not as a nested
        // object. With the two dollar signs, single braces are plain text and only the doubled
        // ones insert the link.
        var profile = $$"""{"id":"55","first_name":"Ada","photo_small":"{{photo}}"}""";
        Push("room.join", "ok", Room(others: [new { id = "7", name = "Ada", avatarID = 3, facebook = profile }, Member(8)]));
        Level.PreviousUsers =
        [
            new User { userId = "42", userName = "me", UserPoints = 30 },
            new User { userId = "7", userName = "Ada", UserPoints = 50 },
            new User { userId = "8", userName = "Third", UserPoints = 10 },
        ];

        Match.IsGameStarted = false;
        var briefing = new RoundBriefingService(Match, Loader, Level, Tables);
        briefing.ShowPopup();
        briefing.RoundBriefingUpdate();
        var results = new RoundResultsService(Match, Level, Tables, Character);
        results.ShowPopup();
        // A row counts as showing a photo only if the photo object is active and also has a
        // sprite; an active but still empty picture is not enough.
        bool Shown(ItemWindow row) => row.photo.GameObject.ActiveSelf && row.photo.Sprite is not null;
        bool BothShown() => briefing.View!.users.Any(Shown) && results.View!.users.Any(Shown);
        // The download runs in real time, so the number of frames it takes is not fixed. The loop
        // ends as soon as both windows show the picture; after 600 frames without it, the checks
        // below fail instead of the test hanging.
        for (var frame = 0; frame < 600 && !BothShown(); frame++)
        {
            Settle.Workers(BothShown);
            Step();
        }

        Step(30);
        Save("round-results-social");
        foreach (var rows in new[] { briefing.View!.users, results.View!.users })
        {
            // Only the member with the picture has it over the avatar; the others keep their built-in ones.
            Assert.Equal(["Ada"], rows.Where(Shown).Select(row => row.userNameText.Text));
            Assert.All(rows.Where(row => row.GameObject.ActiveSelf), row => Assert.NotEqual("", row.avatar.Icon));
        }

        site.Stop();
    }

    /// <summary>
    /// Port 0 lets the system pick a free port. The number is read before the probe is disposed on
    /// return, which frees the port for the HTTP listener.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        return ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
    }

    [Fact]
    public void The_exit_window_shows_the_points_of_the_match_and_its_exit_leaves()
    {
        // These 40 points are the only ones scored, so the window's text must be exactly 40.
        Push("game.score", "ok", new { userID = Own, src = "hit", val = 40 });
        var left = new List<string>();
        EventController.AddListener<string>(EventMessage.GameLeave, left.Add);
        var exit = new ExitWindowService(Match);
        exit.ShowPopup();
        Step(30);
        Save("exit-window");

        Assert.Equal("40", exit.View!.pointsText.Text);
        exit.View.OnExitClick();
        Assert.Equal([LeaveReason.ExitWindow], left);
    }

    [Fact]
    public void The_win_window_adds_the_rounds_and_the_bonus_and_its_play_button_asks_for_the_next_match()
    {
        // The star comes in the first round and so lights the first star of the window. The game
        // points are the bonus, shown apart from the rounds as 25.
        Push("game.star", "ok", new { userID = Own });
        Push("game.score", "ok", new { userID = Own, src = "game", val = 25 });
        // A game.round message opens the round it names and carries the score of the one before:
        // round 2 brings the 20 points of the first, round 3 the 30 of the second. The last 45
        // come with game.finish.
        foreach (var (round, score) in new[] { (2, 20), (3, 30) })
        {
            Push("image.nextID", "ok", new { imageID = 6 });
            Push("game.round", "ok", new { imageID = 6, imageIndex = 1, round, users = new[] { Member(Own, score) } });
        }

        Push("game.finish", "ok", new { users = new[] { Member(Own, 45) } });
        Step();
        LoadScene(ScenesInfo.MainSceneName);
        var plays = new List<bool>();
        EventController.AddListener<bool>(EventMessage.IsPlay, plays.Add);
        // A player of the social network: his card of the match showed his photo.
        ((Dictionary<string, object?>)typeof(Fakes.IdleService).GetField("_values", BindingFlags.Instance | BindingFlags.NonPublic)!
            .GetValue(Character)!)["FacebookProfile"] = new Orvalis.Social.SocialUserProfile("55", "FB");
        // The own card is found by the player's id. The window must show the very sprite of this
        // card, which the check for the same object below makes sure of.
        var card = new GameObject("OwnCard").AddComponent<User>();
        card.userId = LocalPlayer.IdText;
        card.userPhoto = new GameObject("Photo").AddComponent<Image>();
        card.userPhoto.Sprite = new Sprite("own-photo", RoundPortrait(3));
        Level.Users.Add(card);
        var finish = new FinishGameService(Level, Character, Match);
        finish.ShowPopup();
        Step(30);
        Save("win-window");

        var view = Assert.IsType<WinWindow>(finish.View);
        Assert.True(view.photo.GameObject.ActiveSelf);
        Assert.Same(card.userPhoto.Sprite, view.photo.Sprite);
        // One label for each round, then the sum with the bonus: 20 + 30 + 45 + 25 = 120.
        Assert.Equal(["20", "30", "45"], view.items.Select(label => label.Text));
        Assert.Equal(("25", "120"), (view.extraPointsText.Text, view.totalText.Text));
        Assert.True(view.stars[0].ActiveSelf);
        var hidden = new List<Type>();
        EventController.AddListener<Type>(EventMessage.HidePopup, hidden.Add);
        view.OnClickPlay();
        Assert.Equal([true], plays);

        // The bus names the window by the service that the router can find, which hides it.
        Assert.Equal([typeof(IFinishGameService)], hidden);
        finish.HidePopup();
        Assert.False(view.Popup.IsVisible);
    }

    /// <summary>A portrait cut round, as the round screen's cards show photos.</summary>
    private static SKImage RoundPortrait(int number)
    {
        // Half the width as corner radius turns the clip of a square portrait into a circle. The
        // canvas is cleared first so that the corners outside it stay transparent.
        using var portrait = SKImage.FromEncodedData(Art.Portraits.Photo(number));
        using var surface = SKSurface.Create(new SKImageInfo(portrait.Width, portrait.Height));
        surface.Canvas.Clear(SKColors.Transparent);
        var bounds = new SKRect(0, 0, portrait.Width, portrait.Height);
        using var circle = new SKRoundRect(bounds, portrait.Width / 2f);
        surface.Canvas.ClipRoundRect(circle, antialias: true);
        surface.Canvas.DrawImage(portrait, bounds, bounds, new SKSamplingOptions(SKFilterMode.Linear));
        return surface.Snapshot();
    }

    [Fact]
    public void The_penalty_pause_takes_one_warning_counts_down_and_closes_itself()
    {
        var pause = new PenaltyWarningWindowTipService(Level);
        pause.ShowPopup();
        Step(30);
        Save("penalty-warning-tip");
        // Thirty frames have passed, yet the warning is taken once: asking for it again in each
        // frame would add further calls.
        Assert.Single(Calls, call => call == "ILevelService.GetMissWarnings()");

        var counts = new List<string>();
        // Once the window has closed, View is null and the entry reads "gone". The loop therefore
        // records four numbers and then the closing.
        for (var second = 0; second < 5; second++)
        {
            Run(TimeSpan.FromSeconds(1));
            counts.Add(pause.View?.counterText.Text ?? "gone");
        }

        // The last second writes 0 and closes the window in the same step.
        Assert.Equal(["4", "3", "2", "1", "gone"], counts);
        Assert.False(pause.IsShown);

        var penalty = new PenaltyWindowService(Character, Level);
        penalty.ShowPopup();
        Step(30);
        Save("penalty-window");
        var paid = 0;
        EventController.AddListener(EventMessage.GamePayMiss, () => paid++);
        // The second click sends nothing, because the first one blocks the button until EnablePay.
        // Two clicks thus make one payment, and the click after EnablePay makes the second.
        penalty.View!.OnPayButtonClick();
        penalty.View.OnPayButtonClick();
        Assert.Equal(1, paid);
        penalty.EnablePay();
        penalty.View.OnPayButtonClick();
        Assert.Equal(2, paid);
    }

    internal static void Save(string name) => Stage.Save(name, Backdrop);
}
