/*
 * Builds and fills the competition popups: last week's results, the hall of fame, the weekly
 * prize, the tournament rules and the hall of fame announcement. A WindowView lays out its pieces
 * in Build, and the WindowService beside it supplies the data in Fill where the content changes.
 * The two board windows keep their labels and icons in a Manager component, which Fill hands to
 * the shared leaderboard service for painting. Build must therefore have run before Fill, as the
 * Manager and the prize labels are null until then. Buttons act by closing the window and raising
 * Bus events.
 */
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Competition;

/// <summary>Last week's results: its period, the top three with their coins, and the player's own result.</summary>
public sealed class LastTournamentWindow : WindowView
{
    /// <summary>
    /// Null until Build has run, so nothing may fill the window earlier.
    /// </summary>
    public LastTournamentLeaderboardManager Manager { get; private set; } = null!;

    public override void Build(Transform window)
    {
        var list = Column(6);
        // The spinner is a line of text that Build leaves visible; the code that fills the window
        // switches it through Manager.spinner.
        var spinner = Label(Style.Small, LocaleManager.GetString("LOADING_SCENE"));
        list.Transform.SetParent(window, false);
        var names = new Label[3];
        var scores = new Label[3];
        var coins = new Label[3];
        var avatars = new IconGraphic[3];
        var podium = new List<Piece>();
        for (var i = 0; i < 3; i++)
        {
            // Arguments are evaluated from left to right, so Podium has set scores[i] through its
            // out parameter before Row reads it. Putting the Row first would pass a null label.
            podium.Add(Column(2, Podium(i, out avatars[i], out names[i], out scores[i]), Row(8, scores[i], Icon("coin", 24), coins[i] = Label(Style.Small with { Color = Palette.Ink }))));
        }

        var period = Label(Style.Small);
        var result = Label(Style.Body);
        var place = Label(Style.Heading);
        var reward = Label(Style.Body);
        var ownAvatar = Avatar("fox", 50);
        // The result text stays outside this row, so switching off participatedInTournamentPanel
        // hides the trophy, place, portrait and coins together but leaves the text standing.
        var own = Row(12, Icon("trophy", 40), place, ownAvatar, Icon("coin", 34), reward);
        var fame = Button("HALL_OF_FAME", OnHallOfFameOpen, Tint.Periwinkle, "crown", 300, 76);
        var content = Column(6, period, Row(30, [.. podium]), spinner, list, Row(16, result, own), fame);
        CompetitionLayout.Place(window, Dialog("LAST_TOURNAMENT_TITLE", Close, content, 700));
        list.Transform.SetParent(content.Transform, false);
        // Index 3 counts the period, the podium row and the spinner (0, 1, 2), which keeps the
        // list between the spinner and the player's own result. A piece added above the list has
        // to raise this number.
        list.Transform.SetSiblingIndex(3);
        Manager = GameObject.AddComponent<LastTournamentLeaderboardManager>();
        Manager.Content = list.Transform;
        // Must be set before the first Bind: row views are created once and reused, so a later
        // change would not add the coin column to those already made.
        Manager.WithCoins = true;
        // At most three row views are shown at a time. With 10 rows the first one shown is clamped
        // to 0 through 7, and scrolling repaints the same views.
        Manager.Visible = 3;
        Manager.topUsersAvatarList = avatars;
        Manager.topUsersScoreList = scores;
        Manager.topUsersCoinList = coins;
        Manager.topUsersNameList = names;
        Manager.userAvatar = ownAvatar.GetComponentsInChildren<IconGraphic>().First();
        Manager.periodText = period;
        Manager.localizableText = result;
        Manager.userPlaceText = place;
        Manager.userCoinText = reward;
        Manager.participatedInTournamentPanel = own;
        Manager.hallOfFameButton = fame.GameObject;
        Manager.spinner = spinner.GameObject;
    }

    /// <summary>One of the top three: the medal and portrait over the name; the score label is made for the caller to place.</summary>
    internal static GameObject Podium(int index, out IconGraphic avatar, out Label name, out Label score)
    {
        // The fox is only the starting picture; the icon found inside the avatar goes out to the
        // caller so that it can be changed later.
        var portrait = Avatar("fox", 70);
        avatar = portrait.GetComponentsInChildren<IconGraphic>().First();
        name = PlainName(Label(Style.Small with { Color = Palette.Ink }));
        // Each name asks for the same width, so a long name does not widen its podium column.
        name.GameObject.AddComponent<LayoutElement>().PreferredSize = new Vector2(170, 26);
        score = Label(Style.Body);
        return Column(2, Row(4, Icon(Medal(index), 40), portrait), name);
    }

    /// <summary>Players name themselves, so their names are shown as they are written, never read as markup.</summary>
    internal static Label PlainName(Label label)
    {
        // A name such as <b>Ann</b> appears with its tags as ordinary characters. The same label
        // is returned, so the call can wrap the creation of one.
        label.RichText = false;
        return label;
    }

    /// <summary>
    /// The index counts from zero, so 0 is first place; whatever is neither 0 nor 1 gets the third
    /// medal.
    /// </summary>
    internal static string Medal(int index) => index switch { 0 => "1st-place-medal", 1 => "2nd-place-medal", _ => "3rd-place-medal" };

    public void OnHallOfFameOpen()
    {
        Close();
        Bus.ShowPopup.Raise(typeof(IHallOfFameLeaderboardService), Array.Empty<object>());
    }
}

public sealed class LastTournamentWindowService(ILeaderboardService leaderboardService)
    : WindowService<LastTournamentWindow>("LastTournamentWindow"), ILastTournamentWindowService
{
    protected override void Fill(LastTournamentWindow view, object[] args)
    {
        // Only the value 1 shows the button. The setting is read at each fill, not when the window
        // is built.
        view.Manager.hallOfFameButton.SetActive(AppConfig.Value_abEndgame == 1);
        leaderboardService.OnLastTournamentLeaderboard(view.Manager);
    }
}

/// <summary>The all-time board: the top three in thousands, the player's own place, or a line saying it is not yet earned.</summary>
public sealed class HallOfFameLeaderboard : WindowView
{
    public HallOfFameLeaderboardManager Manager { get; private set; } = null!;

    public override void Build(Transform window)
    {
        var list = Column(6);
        var spinner = Label(Style.Small, LocaleManager.GetString("LOADING_SCENE"));
        var names = new Label[3];
        var scores = new Label[3];
        var avatars = new IconGraphic[3];
        var podium = new List<Piece>();
        for (var i = 0; i < 3; i++)
        {
            podium.Add(Column(2, LastTournamentWindow.Podium(i, out avatars[i], out names[i], out scores[i]), Row(6, Icon("star", 26), scores[i])));
        }

        var name = LastTournamentWindow.PlainName(Label(Style.Body));
        var score = Label(Style.Body);
        var place = Label(Style.Heading);
        var ownAvatar = Avatar("fox", 50);
        // Build hides neither this row nor the locked line below it; choosing between them is left
        // to the code that fills the Manager.
        var own = Row(12, Icon("trophy", 40), place, ownAvatar, name, Icon("star", 30), score);
        var locked = Label(Style.Small, LocaleManager.GetString("HALL_OF_FAME_LOCKED"));
        var content = Column(10, Row(30, [.. podium]), spinner, list, own, locked);
        CompetitionLayout.Place(window, Dialog("HALL_OF_FAME", Close, content, 700));
        Manager = GameObject.AddComponent<HallOfFameLeaderboardManager>();
        Manager.Content = list.Transform;
        // Bind passes this type to the painter along with each row, and new row views store it, so
        // it has to be in place before the first Bind.
        Manager.RowType = LeaderboardService.ThousandsType;
        Manager.Visible = 3;
        Manager.topUserAvatarList = avatars;
        Manager.userScoreList = scores;
        Manager.topUserNameList = names;
        Manager.userAvatar = ownAvatar.GetComponentsInChildren<IconGraphic>().First();
        Manager.userNameText = name;
        Manager.userScoreText = score;
        Manager.userPlaceText = place;
        Manager.participatedInTournamentPanel = own;
        Manager.lockedLeaderboardText = locked;
        Manager.spinner = spinner.GameObject;
    }
}

public sealed class HallOfFameLeaderboardService(ILeaderboardService leaderboardService)
    : WindowService<HallOfFameLeaderboard>("HallOfFameLeaderboard"), IHallOfFameLeaderboardService
{
    protected override void Fill(HallOfFameLeaderboard view, object[] args) => leaderboardService.OnHallOfFameLeaderboard(view.Manager);
}

/// <summary>The weekly prize: the place, the week's score and the coins, claimed with the button.</summary>
public sealed class TournamentPrize : WindowView
{
    public Label placeText { get; private set; } = null!;
    public Label scoreText { get; private set; } = null!;
    public Label rewardText { get; private set; } = null!;

    public override void Build(Transform window)
    {
        placeText = Label(Style.Counter, "");
        scoreText = Label(Style.Body);
        rewardText = Label(Style.Heading);
        // Null stands where the other dialogs pass Close, so the prize button is the way out that
        // this window provides.
        CompetitionLayout.Place(window, Dialog("TOURNAMENT_WIN_TITLE", null,
            Column(12,
                Stack(new Vector2(260, 200), Burst(320), Icon("trophy", 150), placeText),
                scoreText,
                Row(10, Icon("coin", 44), rewardText),
                CompetitionLayout.Named(Button("TOURNAMENT_WIN_GET", GetButtonClick, Tint.Green, width: 260).GameObject, "GetPrizeButton")),
            560));
    }

    /// <summary>
    /// Takes finished texts and puts them into localized templates: a score of "120" replaces
    /// %SCORE%, and a template without the token is shown unchanged. Needs the labels made by
    /// Build.
    /// </summary>
    public void Init(string place, string score, string reward)
    {
        placeText.Text = place;
        scoreText.Text = LocaleManager.GetString("TOURNAMENT_WIN_SCORE").Replace("%SCORE%", score, StringComparison.Ordinal);
        rewardText.Text = LocaleManager.GetString("TOURNAMENT_WIN_PRIZE").Replace("%REWARD%", reward, StringComparison.Ordinal);
        // Sent as the window is filled, not when the prize button is pressed; an unknown place is
        // reported as "-".
        AnalyticsTracker.TrackEvent("Leaderboard Reward", new Dictionary<string, object?> { ["rewardPlace"] = place, ["reward"] = reward });
    }

    public void GetButtonClick()
    {
        // Asks for last week from first place with a limit of 100, where LeaderboardService.Init
        // asks for just the top three.
        Bus.GetPrevLeaderboard.Raise(1, LeaderboardService.TopPage);
        Bus.GetLBReward.Raise();
        Bus.GetAllAttrs.Raise();
        Close();
    }
}

public sealed class TournamentPrizeService(ICharacterService characterService)
    : WindowService<TournamentPrize>("TournamentPrizeWindow"), ITournamentPrizeService
{
    protected override string? OpenSound => null;

    /// <summary>Without a known reward the window says nothing false: place "-" and no coins.</summary>
    protected override void Fill(TournamentPrize view, object[] args)
    {
        var reward = characterService.LeaderboardReward;
        // A missing reward becomes place 0, which shows "-" and a score of "0". A reward with
        // place 7 and score 1200 shows "7" and "1200", and its coins are looked up from the number
        // 7.
        var place = reward?.place ?? 0;
        view.Init(
            place > 0 ? place.ToString(CultureInfo.InvariantCulture) : "-",
            (reward?.score ?? 0).ToString(CultureInfo.InvariantCulture),
            LeaderboardService.GetCoins(place));
    }
}

/// <summary>How the weekly tournament works.</summary>
public sealed class TournamentRules : WindowView
{
    /// <summary>
    /// The content is fixed once built, so the service below has no Fill of its own.
    /// </summary>
    public override void Build(Transform window) => CompetitionLayout.Place(window,
        CompetitionLayout.Rules("TOURNAMENT_RULES_TITLE", Close, 14,
            Row(20, Icon("star", 80), Icon("trophy", 100), Icon("coin", 80)),
            ["TOURNAMENT_RULES_1", "TOURNAMENT_RULES_2", "TOURNAMENT_RULES_3"], 620));
}

public sealed class TournamentRulesService() : WindowService<TournamentRules>("TournamentRules"), ITournamentRulesService
{
    protected override string? OpenSound => null;

    protected override string? CloseSound => null;
}

/// <summary>Announces the hall of fame, once all levels have three stars.</summary>
public sealed class HallOfFamePopup : WindowView
{
    /// <summary>
    /// The announcement's own close action and the button both lead to Close, so neither way out
    /// does anything more than the other.
    /// </summary>
    public override void Build(Transform window) => CompetitionLayout.Place(window,
        CompetitionLayout.Announcement("HALL_OF_FAME", Close, "crown", "HALL_OF_FAME_POPUP_TEXT",
            Button("TOURNAMENT_OK", Close, Tint.Green), 600));
}

public sealed class HallOfFamePopupService() : WindowService<HallOfFamePopup>("HallOfFamePopup"), IHallOfFamePopupService
{
    protected override string? OpenSound => null;

    protected override string? CloseSound => null;

    protected override void Fill(HallOfFamePopup view, object[] args)
    {
        // Both keys are written as the popup is filled, before any button is pressed, so they stay
        // set however the player leaves it.
        SharedPrefs.SetString(Prefs.PERFECTION_POPUP_FIRST_TIME, "1");
        SharedPrefs.SetString(Prefs.HALL_OF_FAME_POPUP_FIRST_TIME, "1");
    }
}
