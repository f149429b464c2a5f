using System.Collections;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Competition;

/// <summary>The waits and countdowns the champion windows share.</summary>
internal static class ChampionTimers
{
    public const float PreloaderDelay = 1f;

    /// <summary>
    /// Restarts the tournament's one countdown, which the map's button shows too, and writes it into the label in words
    /// (days or hours) or as minutes and seconds in its last hour; its end runs <paramref name="end"/> for this label.
    /// </summary>
    public static void Bind(ICharacterService characterService, Label label, double seconds, Action end)
    {
        var tag = TimersController.StartTimer(seconds, characterService.ChampionTournamentTimerTag, countInMs: true);
        TimersController.BindTextFieldToLocalizedTimer(tag, label, end);
    }

    /// <summary>Shows the preloader window when the wait lasts longer than a second.</summary>
    public static IEnumerator Preloader()
    {
        yield return Wait.Seconds(PreloaderDelay);
        Windows.Show<IPreloaderWindowService>();
    }
}

/// <summary>The tournament's table with its countdown.</summary>
public sealed class ChampionTournament : WindowView
{
    public ChampionTournamentLeaderboardManager Manager { get; private set; } = null!;
    public Label TimerText { get; private set; } = null!;
    public Button TimerButton { get; private set; } = null!;
    public Routine? Waiting { get; set; }

    public override void Build(Transform window)
    {
        var list = Column(6);
        var spinner = Label(Style.Small, LocaleManager.GetString("LOADING_SCENE"));
        TimerText = Label(Style.Heading, "");
        // Beside the countdown, the question mark tells again how the tournament is played.
        TimerButton = Button("", OnTimerButton, Tint.Periwinkle, "red-question-mark", 64, 56);
        TimerButton.GameObject.Name = "TimerButton";
        var timer = Row(10, Icon("hourglass-not-done", 40), Label(Style.Body, LocaleManager.GetString("CHAMPION_ENDS_IN")), TimerText, TimerButton);
        var content = Column(10, timer, spinner, list, Button("TOURNAMENT_OK", Close, Tint.Green, width: 240, height: 76));
        CompetitionLayout.Place(window, Dialog("CHAMPION_TITLE", Close, content, 700));
        Manager = GameObject.AddComponent<ChampionTournamentLeaderboardManager>();
        Manager.Content = list.Transform;
        Manager.Visible = 5;
        Manager.WithCoins = true;
        Manager.spinner = spinner.GameObject;
    }

    public void OnTimerButton() => Windows.Show<IChampionTournamentUnlockService>("");
}

/// <summary>
/// Opens the table, or the cooldown window in the cooldown. The table fills once the features are checked; the
/// preloader shown meanwhile is hidden again then, or it would stay over the table and hold up the queue.
/// </summary>
public sealed class ChampionTournamentLeaderboardService(ILeaderboardService leaderboardService, ICharacterService characterService)
    : WindowService<ChampionTournament>("ChampionTournament"), IChampionTournamentLeaderboardService
{
    /// <summary>Nothing while open or before the first tournament is known; the cooldown window in the cooldown.</summary>
    protected override bool Refuses(object[] args)
    {
        if (characterService.ChampTournamentDataModel is { state: ChampTournamentDataModel.Cooldown })
        {
            Windows.Show<IChampionTournamentWaitService>();
            return true;
        }

        return View is not null || characterService.ChampTournamentDataModel is null;
    }

    // The table that waits for the features, whose preloader its wait hides again.
    private ChampionTournament? _waiting;

    protected override void Fill(ChampionTournament view, object[] args)
    {
        var preloader = RoutineRunner.Start(view, ChampionTimers.Preloader());
        characterService.CheckAllFeatures(true);
        _waiting = view;
        RoutineRunner.Start(view, Open(view, preloader));
    }

    /// <summary>A table closed while it waited takes its wait's end with it: the preloader it may have shown goes too.</summary>
    protected override void OnDestroyed(ChampionTournament view)
    {
        if (ReferenceEquals(_waiting, view))
        {
            _waiting = null;
            Windows.Hide<IPreloaderWindowService>();
        }
    }

    private IEnumerator Open(ChampionTournament view, Routine preloader)
    {
        while (!characterService.IsAllFeaturesChecked)
        {
            yield return null;
        }

        RoutineRunner.Stop(view, preloader);
        Windows.Hide<IPreloaderWindowService>();
        _waiting = null;
        var model = characterService.ChampTournamentDataModel;
        if (model is { state: ChampTournamentDataModel.Running or ChampTournamentDataModel.Cooldown })
        {
            if (model.timeLeft <= 0)
            {
                HidePopup();
                yield break;
            }

            ChampionTimers.Bind(characterService, view.TimerText, model.timeLeft, HidePopup);
        }

        leaderboardService.OnChampTournamentLeaderboard(view.Manager);
    }
}

/// <summary>The cooldown between two tournaments.</summary>
public sealed class ChampionTournamentWait : WindowView
{
    public Label TimerText { get; private set; } = null!;

    public override void Build(Transform window)
    {
        TimerText = Label(Style.Counter, "");
        CompetitionLayout.Place(window, Dialog("CHAMPION_WAIT_TITLE", Hide,
            Column(12,
                Stack(new Vector2(220, 170), Burst(260), Icon("hourglass-not-done", 120)),
                Label(Style.Body, LocaleManager.GetString("CHAMPION_WAIT_TEXT")),
                TimerText),
            560));
    }

    public void Hide() => Close();
}

public sealed class ChampionTournamentWaitService(ICharacterService characterService)
    : WindowService<ChampionTournamentWait>("ChampionTournamentWait"), IChampionTournamentWaitService
{
    protected override string? OpenSound => null;

    protected override void Fill(ChampionTournamentWait view, object[] args)
    {
        characterService.CheckAllFeatures(true);
        RoutineRunner.Start(view, Count(view));
    }

    private IEnumerator Count(ChampionTournamentWait view)
    {
        while (!characterService.IsAllFeaturesChecked)
        {
            yield return null;
        }

        var left = characterService.ChampTournamentDataModel?.timeLeft ?? 0;
        if (left <= 0)
        {
            HidePopup();
            yield break;
        }

        ChampionTimers.Bind(characterService, view.TimerText, left, HidePopup);
    }
}

/// <summary>Announces a new tournament.</summary>
public sealed class ChampionTournamentUnlock : WindowView
{
    public override void Build(Transform window) => CompetitionLayout.Place(window,
        CompetitionLayout.Announcement("CHAMPION_UNLOCK_TITLE", Close, "trophy", "CHAMPION_UNLOCK_TEXT",
            Button("TOURNAMENT_OK", Close, Tint.Green), 620));
}

public sealed class ChampionTournamentUnlockService()
    : WindowService<ChampionTournamentUnlock>("ChampionTournamentUnlock"), IChampionTournamentUnlockService
{
    protected override string? OpenSound => null;

    protected override string? CloseSound => null;
}

/// <summary>The hint over the locked button, shown by its press; the next press anywhere takes it away.</summary>
public sealed class ChampionTournamentLocked : WindowView
{
    public Label Text { get; private set; } = null!;

    public override void Build(Transform window)
    {
        Text = Label(Style.Body, "");
        CompetitionLayout.Place(window, Card(360, Row(10, Icon("locked", 54), Text)));

        // It has no button of its own, and its veil takes every press: without this it would stay over the map for ever.
        Popup.GameObject.AddComponent<Player.ClickRelay>().Clicked = Close;
    }
}

public sealed class ChampionTournamentLockedService()
    : WindowService<ChampionTournamentLocked>("ChampionTournamentLocked"), IChampionTournamentLockedService
{
    protected override string? OpenSound => null;

    protected override void Fill(ChampionTournamentLocked view, object[] args) =>
        view.Text.Text = LocaleManager.GetString("CHAMPION_LOCKED_TEXT")
            .Replace("%LEVEL%", QuorinApi.Vars.champTourUnlockLevel.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
}

/// <summary>
/// The tournament's prize: place, points and coins. The button lets a coin spring out for each coin won, and the window's
/// counter counts up as they go; it closes a second after the last.
/// </summary>
public sealed class ChampionTournamentPrize : WindowView
{
    private const float CloseDelay = 1f;

    public Label PlaceText { get; private set; } = null!;
    public Label ScoreText { get; private set; } = null!;
    public Label RewardText { get; private set; } = null!;
    public Label CurrencyText { get; private set; } = null!;
    public Button PrizeButton { get; private set; } = null!;
    public ParticleSystem CoinsParticles { get; private set; } = null!;
    public int Reward { get; private set; }
    public ShownBalance Balance { get; private set; } = null!;

    public override void Build(Transform window)
    {
        PlaceText = Label(Style.Counter, "");
        ScoreText = Label(Style.Body);
        RewardText = Label(Style.Heading);
        CurrencyText = Label(Style.Pill, "0");
        PrizeButton = Button("TOURNAMENT_WIN_GET", OnPrizeButtonClick, Tint.Green, width: 260);
        PrizeButton.GameObject.Name = "PrizeButton";
        var reward = Row(10, Icon("coin", 44), RewardText);
        CompetitionLayout.Place(window, Dialog("CHAMPION_PRIZE_TITLE", null,
            Column(10,
                Row(8, Icon("coin", 36), CurrencyText),
                Stack(new Vector2(260, 190), Burst(320), Icon("trophy", 140), PlaceText),
                ScoreText,
                reward,
                PrizeButton),
            560));
        CoinsParticles = CompetitionLayout.CoinFountain(reward.Transform);
    }

    public void Init(int place, int score, int reward, ShownBalance balance)
    {
        PlaceText.Text = ShownBalance.Text(place);
        ScoreText.Text = LocaleManager.GetString("TOURNAMENT_WIN_SCORE").Replace("%SCORE%", ShownBalance.Text(score), StringComparison.Ordinal);
        RewardText.Text = LocaleManager.GetString("TOURNAMENT_WIN_PRIZE").Replace("%REWARD%", ShownBalance.Text(reward), StringComparison.Ordinal);
        Reward = reward;
        CoinsParticles.BurstCount = Math.Clamp(reward, 0, CompetitionLayout.MostCoins);
        Balance = balance;
        balance.Show(CurrencyText);
        AnalyticsTracker.TrackEvent("Champ Tour Finished", new Dictionary<string, object?> { ["champPlace"] = PlaceText.Text, ["money"] = ShownBalance.Text(reward) });
    }

    public void OnPrizeButtonClick()
    {
        PrizeButton.Interactable = false;
        RoutineRunner.Start(this, CountUp());
    }

    private IEnumerator CountUp()
    {
        CoinsParticles.Play();
        yield return null;

        // Every coin of the burst is out: each one gone counts onto the counter, and stands for more than one coin
        // when the prize is larger than the burst.
        var flying = Math.Max(1, CoinsParticles.ParticleCount);
        while (CoinsParticles.IsAlive && CoinsParticles.Alive())
        {
            Balance.Pay(CoinSource.ChampionPrize, (float)(flying - CoinsParticles.ParticleCount) / flying);
            yield return null;
        }

        Balance.Release(CoinSource.ChampionPrize);
        yield return Wait.Seconds(CloseDelay);
        Close();
    }
}

/// <summary>
/// Claims the finished tournament's prize as it opens. A failed claim closes the window and reports nothing: a
/// prize of zeros would be false, and the tournament is claimed again at the next check.
/// </summary>
public sealed class ChampionTournamentPrizeService(ICharacterService characterService)
    : WindowService<ChampionTournamentPrize>("ChampionTournamentPrize"), IChampionTournamentPrizeService
{
    /// <summary>The prize is claimed as the window opens, so an open window ignores a second show.</summary>
    protected override bool Refuses(object[] args) => View is not null;

    public Action<QuorinApiModuleAction.ChampFinishCallback> Finish { get; init; } = callback => QuorinApi.Action.ChampFinish(callback);

    protected override string? OpenSound => null;

    protected override void Fill(ChampionTournamentPrize view, object[] args)
    {
        AnalyticsEventHolder.SetDynamicData("Location", "ChampionReward");
        var preloader = RoutineRunner.Start(view, ChampionTimers.Preloader());
        view.PrizeButton.Interactable = false;
        Finish((errorCode, reward, points, place) =>
        {
            RoutineRunner.Stop(view, preloader);
            Windows.Hide<IPreloaderWindowService>();
            if (view == null)
            {
                return;
            }

            if (errorCode != QuorinErrorCodes.OK)
            {
                HidePopup();
                return;
            }

            view.PrizeButton.Interactable = true;
            characterService.Balance.Credit(CoinSource.ChampionPrize, reward);
            view.Init(place, points, reward, characterService.Balance);
        });
        characterService.GetAllAttrs();
        characterService.CheckAllFeatures(true);
        SharedPrefs.SetString(Prefs.CHAMPION_TOURNAMENT_FIRST_TIME, "0");
    }

    protected override void OnDestroyed(ChampionTournamentPrize view) => characterService.Balance.Release(CoinSource.ChampionPrize);
}

/// <summary>The leaves of the running tournament, shown as a match brings one.</summary>
public sealed class ChampionTournamentLeafPopup : WindowView
{
    public Label LeafsCountText { get; private set; } = null!;

    public override void Build(Transform window)
    {
        LeafsCountText = Label(Style.Counter, "0");
        CompetitionLayout.Place(window, Card(300, Row(12, Icon("leaf-fluttering-in-wind", 80), LeafsCountText)));
    }
}

public sealed class ChampionTournamentLeafPopupService()
    : WindowService<ChampionTournamentLeafPopup>("ChampionTournamentLeafPopup"), IChampionTournamentLeafPopupService
{
    protected override string? OpenSound => null;

    protected override string? CloseSound => null;

    protected override void Fill(ChampionTournamentLeafPopup view, object[] args) =>
        view.LeafsCountText.Text = args.Length > 0 ? args[0]?.ToString() ?? "0" : "0";
}
