/*
 * Plays the server to the leaderboard service and reads what its windows then show.
 * LeaderboardTests covers parsing of rows, last week's board, the hall of fame and the prize and
 * rules popups; WeeklyBoardTests covers the running week with its climb, countdown, scrolling and
 * paging. In both classes Send is a recorder, so nothing answers a request until a test passes a
 * reply to OnServerResponse through Reply or Weekly. Glides, popups and the climb run on frames,
 * so a test calls Frames before it reads their outcome.
 */
using System.Numerics;
using Orvalis;
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Competition;
using Twinsight.Engine;
using Twinsight.Player;
using Twinsight.Testing;

namespace Twinsight.Client.Tests.Competition;

public sealed class LeaderboardTests : CompetitionFixture
{
    private readonly List<(string Board, int MinPlace, int Limit, bool Prev)> _sent = [];
    private readonly LeaderboardService _service;

    public LeaderboardTests() => _service = new LeaderboardService((ICharacterService)Fakes.Idle(typeof(ICharacterService)))
    {
        Send = (board, min, limit, _, prev) => _sent.Add((board, min, limit, prev)),
        UserId = () => Me,
    };

    private static QuorinObject Row(int place, int id, int score, string info) =>
        new() { ["place"] = place, ["id"] = id, ["score"] = score, ["info"] = info };

    /// <summary>
    /// Serializing, rather than pasting the name into a string, keeps quotes and backslashes in a
    /// name valid JSON; the info travels as a string inside the row.
    /// </summary>
    private static string Info(int id, string name) =>
        System.Text.Json.JsonSerializer.Serialize(new { name, id, avatarURL = "", avatarID = 2 });

    /// <summary>
    /// Hands one reply straight to the service. The two timestamps lie 604,800 seconds apart, one
    /// week, and fall in 2026, the year the language test looks for. Period 12 is what
    /// GetPrevLeaderboardPeriod returns once last week counts as complete.
    /// </summary>
    private void Reply(string board, bool prev, int minPlace, List<object?> rows, QuorinObject? self = null, string code = "ok")
    {
        var data = new QuorinObject
        {
            ["boardID"] = board,
            ["getPrev"] = prev,
            ["minPlace"] = minPlace,
            ["list"] = rows,
            ["timeLeft"] = 3600,
            ["period"] = 12,
            ["startTS"] = 1_767_571_200,
            ["endTS"] = 1_768_176_000,
        };
        // A null self leaves the key out altogether, which is how a reply looks for a player who
        // has no place on the board.
        if (self is not null)
        {
            data["self"] = self;
        }

        _service.OnServerResponse(data, "leaderboard.get", code);
    }

    /// <summary>
    /// The second row's info is cut-off JSON. Its name must come out null while its neighbours keep
    /// theirs, so one unreadable row can't cost the whole board.
    /// </summary>
    [Fact]
    public void ABadNameBlanksOnlyItsOwnRowAndEveryPaintWritesPlaceScoreAndHighlight()
    {
        var model = LeaderboardModel.Read(new QuorinObject
        {
            ["boardID"] = "exp_delta_week",
            ["list"] = new List<object?>
            {
                Row(1, 100, 900, Info(100, "Ann \"<b>\\")),
                Row(2, 101, 800, "{\"name\": \"broken"),
                Row(3, Me, 700, Info(Me, "Ann \"<b>\\")),
            },
        });
        Assert.Equal(["Ann \"<b>\\", null, "Ann \"<b>\\"], model.list.Select(r => r.deserializedInfo!.name));

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var item = LeaderboardItem.Create<LeaderboardItem>(canvas.Transform, 600, true, 0);
        _service.OnInitLeaderboardItem(model.list[2], item, 0);
        Assert.Equal(("3", "700", "500", true), (item.placeText.Text, item.scoreText.Text, item.coinText!.Text, item.panel!.ActiveSelf));
        // The same item is painted again with another row, as a scrolling list does. A paint that
        // skipped a field would leave the own row's highlight or its 500 coins behind.
        _service.OnInitLeaderboardItem(model.list[0], item, 0);
        Assert.Equal(("1", "900", "1000", false), (item.placeText.Text, item.scoreText.Text, item.coinText!.Text, item.panel!.ActiveSelf));
        // The double quote is dropped from the shown name, while the angle brackets and the
        // backslash stay.
        Assert.Equal("Ann <b>\\", item.userNameText.Text);
        Assert.False(item.userNameText.RichText, "a name's markup is shown as written");
        Assert.Equal(LeaderboardItem.OtherPlate, item.plate.Colour);
        _service.OnInitLeaderboardItem(model.list[0], item, LeaderboardService.ThousandsType);
        // 900 shows as 1k, so the thousands form does not cut down to 0k.
        Assert.Equal("1k", item.scoreText.Text);
        // Prizes fall by place: 1000, 750 and 500 for the first three, 250 at place 10 and 50 at
        // place 100. Place 101 earns nothing, and neither does 0, which stands for no place.
        Assert.Equal(["1000", "750", "500", "250", "50", "0", "0"], new[] { 1, 2, 3, 10, 100, 101, 0 }.Select(LeaderboardService.GetCoins));
    }

    /// <summary>
    /// Last week is asked for twice: a short list of three, then the full page. The short answer
    /// fills LastWeekTopThree but leaves the period at -1, even with three players, where it
    /// already holds all the rows. Zero players must complete as well, or the spinner would turn
    /// for ever.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void LastWeekOfAnySizeCompletesWhenAskedInFullAndNeverLeavesTheSpinner(int players, bool withMe)
    {
        var window = new LastTournamentWindowService(_service);
        window.ShowPopup();
        var rows = Enumerable.Range(1, players).Select(p => (object?)Row(p, p == 2 && withMe ? Me : 100 + p, 1000 - p, Info(p == 2 && withMe ? Me : 100 + p, "P" + p))).ToList();

        _service.RequestPrevLeaderboard(1, LeaderboardService.TopThree);
        Reply("exp_delta_week", true, 1, [.. rows.Take(3)]);
        Assert.Equal(-1, _service.GetPrevLeaderboardPeriod());
        Assert.Equal(Math.Min(players, 3), _service.LastWeekTopThree.Count);
        // A failed reply must neither complete the week nor change the period from -1.
        Reply("exp_delta_week", true, 1, [.. rows.Take(3)], code: "timeout");
        Assert.Equal(-1, _service.GetPrevLeaderboardPeriod());

        _service.RequestPrevLeaderboard(1, LeaderboardService.TopPage);
        // The self row repeats the list's second row: place 2 and score 1000 - 2 = 998.
        Reply("exp_delta_week", true, 1, rows, withMe && players > 1 ? Row(2, Me, 998, Info(Me, "Me")) : null);
        Assert.Equal(12, _service.GetPrevLeaderboardPeriod());
        var manager = window.View!.Manager;
        Assert.False(manager.spinner.ActiveSelf);
        // Rows beyond the players stay inactive, and a longer list is capped by the number of rows
        // the window can show at once.
        Assert.Equal(Math.Min(players, manager.Visible), manager.Items.Count(i => i.GameObject.ActiveSelf));
        Assert.Equal(withMe && players > 1, manager.participatedInTournamentPanel.ActiveSelf);
        Frames(30);
        Save($"last-week-{players}");
    }

    /// <summary>Last week's window, its period in the language's month names among its texts, fits in German and Russian.</summary>
    [Theory]
    [InlineData("de")]
    [InlineData("ru")]
    public void LastWeekFitsInTheLongLanguages(string language)
    {
        // The strings and the stored locale are set before the window is built, so its texts are
        // made in the long language from the start.
        LocaleManager.SetLocaleData(StringsFiles.Read(language));
        Platform.Host.Preferences.SetString(Prefs.LOCALE, language);
        var window = new LastTournamentWindowService(_service);
        window.ShowPopup();
        var rows = Enumerable.Range(1, 4).Select(p => (object?)Row(p, p == 2 ? Me : 100 + p, 1000 - p, Info(p == 2 ? Me : 100 + p, "P" + p))).ToList();
        _service.RequestPrevLeaderboard(1, LeaderboardService.TopPage);
        Reply("exp_delta_week", true, 1, rows, Row(2, Me, 998, Info(Me, "Me")));
        Frames(30);
        var cramped = ScreenChecks.Cramped();
        Assert.True(cramped.Count == 0, string.Join("\n", cramped));
        Assert.Contains(window.View!.GetComponentsInChildren<Label>(), label => label.Text.Contains("2026", StringComparison.Ordinal));
    }

    /// <summary>
    /// A reply does not say which request it answers. The service must therefore judge by the rows:
    /// eight are more than the short list holds, so they complete the week although the short list
    /// was asked for last.
    /// </summary>
    [Fact]
    public void AFullPageOfLastWeekCompletesItEvenWhenTheShortOneWasAskedSince()
    {
        var rows = Enumerable.Range(1, 8).Select(p => (object?)Row(p, 100 + p, 1000 - p, Info(100 + p, "P" + p))).ToList();
        _service.RequestPrevLeaderboard(1, LeaderboardService.TopPage);
        _service.RequestPrevLeaderboard(1, LeaderboardService.TopThree);
        Reply("exp_delta_week", true, 1, rows);
        Assert.Equal(12, _service.GetPrevLeaderboardPeriod());
        Assert.Equal(8, _service.LastWeekRows.Count);
    }

    /// <summary>
    /// With nothing received before, a failure turns the spinner off, shows the locked text and
    /// leaves no row active. After a good reply the same failure must change nothing.
    /// </summary>
    [Fact]
    public void AFailedBoardLeavesNoSpinnerAndKeepsWhatCameBefore()
    {
        var fame = new HallOfFameLeaderboardService(_service);
        fame.ShowPopup();
        Reply("fameHall", false, 1, [], code: "timeout");
        var manager = fame.View!.Manager;
        Assert.False(manager.spinner.ActiveSelf);
        Assert.True(manager.lockedLeaderboardText.GameObject.ActiveSelf);
        Assert.DoesNotContain(manager.Items, item => item.GameObject.ActiveSelf);

        // A board that came first is kept by a later failure.
        Reply("fameHall", false, 1, [Row(1, Me, 4000, Info(Me, "Me"))], Row(1, Me, 4000, Info(Me, "Me")));
        Reply("fameHall", false, 1, [], code: "timeout");
        Assert.Equal("4k", manager.userScoreText.Text);
        Assert.Single(manager.Items, item => item.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The board arrives before the hall of fame exists, so the window has to fill itself from what
    /// the service kept. It is then closed and shown a second time through the same object.
    /// </summary>
    [Fact]
    public void TheWindowsOpenCloseAndOpenAgain()
    {
        // Scores step down by 7,000: place 1 has 90,000 - 7,000 = 83,000, shown as 83k, and place
        // 5 has 55,000, the same figure as the self row.
        var rows = Enumerable.Range(1, 8).Select(p => (object?)Row(p, p == 5 ? Me : 100 + p, 90_000 - (p * 7000), Info(p == 5 ? Me : 100 + p, p == 1 ? "<i>Zed</i> \"Z\"" : "Player " + p))).ToList();
        Reply("fameHall", false, 1, rows, Row(5, Me, 55_000, Info(Me, "Player 5")));
        var fame = new HallOfFameLeaderboardService(_service);
        fame.ShowPopup();
        Frames(30);
        Assert.Equal("<i>Zed</i> Z", fame.View!.Manager.topUserNameList[0].Text);
        Assert.Equal("83k", fame.View.Manager.userScoreList[0].Text);
        Save("hall-of-fame");
        fame.HidePopup();
        // Hiding is animated; the frames let it finish before the window is shown again.
        Frames(30);
        fame.ShowPopup();
        Assert.True(fame.IsShown);
        fame.HidePopup();
        Frames(30);

        var prize = new TournamentPrizeService((ICharacterService)Fakes.Idle(typeof(ICharacterService)));
        prize.ShowPopup();
        Frames(30);
        // The idle character gives no tournament result, so the place is a dash. Only the last
        // word of the reward text is compared, which keeps the words before it out of the check.
        Assert.Equal(("-", "0"), (prize.View!.placeText.Text, prize.View.rewardText.Text.Split(' ')[^1]));
        Save("tournament-prize-unknown");
        prize.HidePopup();
        Frames(30);

        var rules = new TournamentRulesService();
        rules.ShowPopup();
        Frames(30);
        Save("tournament-rules");
    }
}

public sealed class WeeklyBoardTests : CompetitionFixture
{
    /// <summary>
    /// Requests the service made, without Send's fourth argument. Tests look here for the board and
    /// page asked for.
    /// </summary>
    private readonly List<(string Board, int MinPlace, int Limit, bool Prev)> _sent = [];
    private readonly LeaderboardService _service;
    private readonly WeeklyTournamentLeaderboardManager _view;
    /// <summary>
    /// The character reads this dictionary while the test runs, so changing an entry later changes
    /// what the service sees.
    /// </summary>
    private readonly Dictionary<string, object?> _player = new() { ["UserInfo"] = new UserInfoModel { name = "Marta" } };

    public WeeklyBoardTests()
    {
        // An empty main scene is registered and loaded before the service and the view are made,
        // so the board is built with the main scene as the current one.
        SceneManager.Register(ScenesInfo.MainSceneName, _ => { });
        SceneManager.LoadScene(ScenesInfo.MainSceneName);
        _service = new LeaderboardService(Character(_player))
        {
            Send = (b, m, l, _, p) => _sent.Add((b, m, l, p)),
            UserId = () => Me,
            IsLoggedIn = () => true,
            AttributesKnown = () => true,
        };
        _view = WeeklyTournamentLeaderboardManager.Create(new GameObject("Canvas").AddComponent<Canvas>().Transform);
        Frames(2);
    }

    private static string Info(int id, string name) =>
        System.Text.Json.JsonSerializer.Serialize(new { name, id, avatarURL = "", avatarID = 1 + (id % 12) });

    /// <summary>
    /// Sends a page of rows starting at minPlace. Rivals get id 100 + place and score 5000 - 10 *
    /// place; the own score is not fitted between its neighbours. An ownPlace of 0 leaves the self
    /// row out. The default 93,784 seconds are 1 day, 2 hours, 3 minutes and 4 seconds.
    /// </summary>
    private void Weekly(int ownPlace, int ownScore, int rows, string code = "ok", int minPlace = 1, int timeLeft = 93_784)
    {
        var list = Enumerable.Range(minPlace, rows).Select(p => (object?)new QuorinObject
        {
            ["place"] = p,
            ["id"] = p == ownPlace ? Me : 100 + p,
            ["score"] = p == ownPlace ? ownScore : 5000 - (p * 10),
            ["info"] = Info(p == ownPlace ? Me : 100 + p, p == ownPlace ? "Me" : "Rival " + p),
        }).ToList();
        var data = new QuorinObject { ["boardID"] = "exp_delta_week", ["getPrev"] = false, ["minPlace"] = minPlace, ["list"] = list, ["timeLeft"] = timeLeft };
        if (ownPlace > 0)
        {
            data["self"] = new QuorinObject { ["place"] = ownPlace, ["id"] = Me, ["score"] = ownScore, ["info"] = Info(Me, "Me") };
        }

        _service.OnServerResponse(data, "leaderboard.get", code);
    }

    /// <summary>
    /// Finds the player's row by its highlight. Inactive rows are skipped because they may still
    /// carry an old paint, and First throws when no row is highlighted.
    /// </summary>
    private LeaderboardItem OwnRow() => _view.Items.First(i => i.GameObject.ActiveSelf && i.panel!.ActiveSelf);

    [Fact]
    public void TheWeeksCountdownNamesItsDaysInTheLanguageShown()
    {
        // The unit has no field of its own: it is the label that follows the day number among its
        // siblings, so reordering that row breaks this lookup.
        Label DayUnit()
        {
            var row = _view.daysLeftText.Transform.Parent!;
            return row.GetChild(_view.daysLeftText.Transform.GetSiblingIndex() + 1).GetComponent<Label>()!;
        }

        Assert.Equal("d", DayUnit().Text);
        LocaleManager.SetLocaleData(StringsFiles.Read("ru"));
        LocalizableText.UpdateAll();
        Assert.Equal("д", DayUnit().Text);
    }

    /// <summary>
    /// Follows one win from place 40 to place 8. The order matters: the old standings must be
    /// shown, then Init, then the new reply, then ChangePlaceAnim.
    /// </summary>
    [Fact]
    public void AWinClimbsTheBoardAndAFailedReplyKeepsIt()
    {
        // The board glides to the player's row over a second.
        Weekly(40, 2100, 100);
        Assert.Equal(0, _view.ShownFrom);
        Frames(70);
        Assert.Equal(("40", "2100", "50"), (OwnRow().placeText.Text, OwnRow().scoreText.Text, OwnRow().coinText!.Text));

        // The switch says the own row is shown, so that its first press goes to the top.
        Assert.True(_view.switcher.IsOn);
        Assert.Equal("1", _view.daysLeftText.Text);

        // Back on the main screen after a win: the old standings show until the climb plays.
        _service.Init();
        Weekly(8, 4950, 100);
        Assert.True(_service.IsClimbDue);
        Assert.Equal("40", OwnRow().placeText.Text);
        var audio = AudioManager.Create();
        audio.SwitchSoundEffectsVolume(true);
        // The size is compared in the middle of the climb, so the animation may not resize the
        // board.
        var size = _view.Transform.Size;
        _service.ChangePlaceAnim();
        Frames(70);
        Assert.True(_view.restrictPanel.ActiveSelf);
        Assert.Equal(size, _view.Transform.Size);
        Save("weekly-climb");
        // Either of the two scroll sounds will do, so the check does not hang on which one was
        // picked.
        Assert.Contains(audio.IsSoundEffectPlaying, new[] { SoundNames.Leaderboard_scroll_1, SoundNames.Leaderboard_scroll_2 });
        Frames(240);
        Assert.False(_service.IsClimbDue);
        Assert.False(_view.restrictPanel.ActiveSelf);
        Assert.Equal(("8", "4950", "250"), (OwnRow().placeText.Text, OwnRow().scoreText.Text, OwnRow().coinText!.Text));
        // After the climb one highlighted row is left, and the content holds as many rows,
        // inactive ones included, as the list does. A row added for the animation and left behind
        // would show up here.
        Assert.Single(_view.Items, i => i.GameObject.ActiveSelf && i.panel!.ActiveSelf);
        Assert.Equal(_view.Items.Count, _view.Content.GameObject.GetComponentsInChildren<LeaderboardItem>(true).Count);

        Weekly(0, 0, 0, code: "timeout");
        Assert.Equal("8", OwnRow().placeText.Text);
        Frames(30);
        Save("weekly-board");

        // After the climb every scroll takes five seconds.
        _service.OnSwitcher(false);
        Frames(120);
        Assert.NotEqual(0, _view.ShownFrom);
        Frames(240);
        Assert.Equal(0, _view.ShownFrom);
    }

    /// <summary>
    /// ChangePlaceAnim on an inactive board must neither play the climb nor use it up. The second
    /// Init and the repeated reply with place 8 must not replace the remembered place 40, or there
    /// would be nothing left to climb.
    /// </summary>
    [Fact]
    public void AClimbWaitsForThePutAwayBoardAndStartsFromTheStandingsBeforeIt()
    {
        Weekly(40, 2100, 100);
        _service.Init();
        _view.GameObject.SetActive(false);
        Weekly(8, 4950, 100);
        _service.ChangePlaceAnim();
        Frames(300);
        Assert.True(_service.IsClimbDue, "no climb while the board is put away");
        Assert.False(_view.restrictPanel.ActiveSelf);

        // The next visit begins with the climb still owed: brought out, the board shows the old place and then climbs.
        _service.Init();
        Weekly(8, 4950, 100);
        _service.ChangePlaceAnim();
        _view.GameObject.SetActive(true);
        Assert.Equal("40", OwnRow().placeText.Text);
        Frames(45);
        Assert.True(_view.restrictPanel.ActiveSelf);
        Frames(240);
        Assert.False(_service.IsClimbDue);
        Assert.Equal("8", OwnRow().placeText.Text);
    }

    /// <summary>
    /// 93,784 seconds less 3,600 leave 90,184, which is 1 day, 1 hour, 3 minutes and 4 seconds.
    /// Hours and minutes are padded to two digits, days are not.
    /// </summary>
    [Fact]
    public void TheWeekCountsDownWhileTheBoardIsPutAwayAndItsEndAsksTheBoardAgain()
    {
        Weekly(3, 4000, 10);
        _view.GameObject.SetActive(false);
        Clock.Advance(TimeSpan.FromHours(1));
        _view.GameObject.SetActive(true);
        Assert.Equal(("1", "01", "03"), (_view.daysLeftText.Text, _view.hoursLeftText.Text, _view.minutesLeftText.Text));

        // The week ends while the board is put away: the new week is asked, and last week may be asked anew.
        Weekly(3, 4000, 10, timeLeft: 2);
        _view.GameObject.SetActive(false);
        // Cleared so that the request found below can only come from the end of the week. It asks
        // with place 0 and limit 0.
        _sent.Clear();
        Frames(200);
        Assert.Contains(("exp_delta_week", 0, 0, false), _sent);
        Assert.Equal(("0", "00", "00", "00"), (_view.daysLeftText.Text, _view.hoursLeftText.Text, _view.minutesLeftText.Text, _view.secondsLeftText.Text));
    }

    /// <summary>
    /// One wheel step up moves the board one place towards the top; the drag then moves it two
    /// places down, from - 1 + 2 = from + 1. The restrict panel, shown here by hand, must swallow
    /// the wheel.
    /// </summary>
    [Fact]
    public void TheWheelAndADragMoveTheBoardButNotDuringTheClimb()
    {
        Weekly(40, 2100, 100);
        Frames(70);
        var from = _view.ShownFrom;
        Input.Scrolled(Centre(_view.Items[1].Transform), new Vector2(0, 1));
        Frames(1);
        Assert.Equal(from - 1, _view.ShownFrom);

        // Pulling the third row up to where the first was brings two more places into view.
        var (low, high) = (Centre(_view.Items[2].Transform), Centre(_view.Items[0].Transform));
        Input.PointerDown(low);
        // The drag moves in ten steps with a frame after each, as a finger would, instead of
        // jumping to its end.
        for (var i = 1; i <= 10; i++)
        {
            Input.PointerMoved(Vector2.Lerp(low, high, i / 10f));
            Frames(1);
        }

        Input.PointerUp(high);
        Frames(1);
        Assert.Equal(from + 1, _view.ShownFrom);

        _view.restrictPanel.SetActive(true);
        Input.Scrolled(Centre(_view.Items[1].Transform), new Vector2(0, 1));
        Frames(1);
        Assert.Equal(from + 1, _view.ShownFrom);
    }

    private static Vector2 Centre(Transform target)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        target.GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their mean is the centre.
        return (corners[0] + corners[2]) / 2;
    }

    /// <summary>
    /// A place within the first hundred needs no second page. The other cases fit the larger of 101
    /// and place - 50: 150 gives 101, 151 gives 101 and 200 gives 150.
    /// </summary>
    [Theory]
    [InlineData(100, 0)]
    [InlineData(101, 101)]
    [InlineData(150, 101)]
    [InlineData(151, 101)]
    [InlineData(200, 150)]
    public void APlayerBelowTheTopHundredIsPagedAroundHisPlace(int place, int page)
    {
        Weekly(place, 10, 100);
        // SingleOrDefault gives 0 when no further page was asked for and throws when more than one
        // was. The filter leaves out requests that start at place 0.
        Assert.Equal(page, _sent.Where(s => s.MinPlace > 0).Select(s => s.MinPlace).SingleOrDefault());
        if (page > 0)
        {
            // The page asked for is now delivered; 100 rows from 150 reach 249 and so contain
            // place 200.
            Weekly(place, 10, 100, minPlace: page);
            Frames(70);
            Assert.Equal(place.ToString(System.Globalization.CultureInfo.InvariantCulture), OwnRow().placeText.Text);
        }
    }

    /// <summary>
    /// In Russian the name stays in Cyrillic, in English it is spelled in Latin letters. An empty
    /// name becomes User and the id. Marta is in neither the list nor a self row, so her line comes
    /// from the player's own info.
    /// </summary>
    [Fact]
    public void AChangeOfLanguageSpellsTheRowsNamesAnewAndKeepsTheRest()
    {
        Platform.Host.Preferences.SetString(Prefs.LOCALE, "ru");
        var data = new QuorinObject
        {
            ["boardID"] = "exp_delta_week",
            ["minPlace"] = 1,
            ["list"] = new List<object?>
            {
                new QuorinObject { ["place"] = 1, ["id"] = 101, ["score"] = 90, ["info"] = Info(101, "Иван") },
                new QuorinObject { ["place"] = 2, ["id"] = 102, ["score"] = 80, ["info"] = Info(102, "") },
            },
            ["timeLeft"] = 600,
        };
        _service.OnServerResponse(data, "leaderboard.get", "ok");
        Frames(2);
        Assert.Equal(["Иван", "User102", "Marta"], _view.Items.Where(i => i.GameObject.ActiveSelf).Select(i => i.userNameText.Text));
        // Taken from all the rows, inactive ones too, so that a repaint of more than the names is
        // noticed.
        var placeTexts = _view.Items.Select(i => i.placeText.Text).ToList();

        Platform.Host.Preferences.SetString(Prefs.LOCALE, "en");
        LocalizableText.UpdateAll();
        Assert.Equal(["Ivan", "User102", "Marta"], _view.Items.Where(i => i.GameObject.ActiveSelf).Select(i => i.userNameText.Text));
        Assert.Equal(placeTexts, _view.Items.Select(i => i.placeText.Text));
    }

    /// <summary>
    /// The reply is held back while UserInfo is null and is shown within two frames of the info's
    /// arrival, without a second reply. The switcher is hidden on a board that has no one but the
    /// player.
    /// </summary>
    [Fact]
    public void AnEmptyBoardShowsThePlayerWithoutAPlaceAndNoPrize()
    {
        // The board may come before the player's info: his row waits for his name.
        var info = _player["UserInfo"];
        _player["UserInfo"] = null;
        Weekly(0, 0, 0);
        Frames(5);
        Assert.False(_service.IsWeeklyLeaderboardLoaded);
        _player["UserInfo"] = info;
        Frames(2);
        var own = OwnRow();
        Assert.Equal(("-", "0", "0", "Marta"), (own.placeText.Text, own.scoreText.Text, own.coinText!.Text, own.userNameText.Text));
        Assert.False(own.giftSceneObject!.ActiveSelf);
        Assert.Single(_view.Items, i => i.GameObject.ActiveSelf);
        Assert.False(_view.switcher.GameObject.ActiveSelf);
    }
}
