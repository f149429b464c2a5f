using System.Globalization;
using Modules.SceneLoaderModule.Code;
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Competition;
using Twinsight.Desktop;
using Twinsight.Engine;
using Twinsight.Levels;
using Twinsight.Player;
using Twinsight.Server;
using Twinsight.Server.Accounts;
using Twinsight.Server.Content;
using Twinsight.Server.Features.Competition;
using Twinsight.Session;

namespace Twinsight.Journeys;

public sealed class CompetitionJourneys : GameJourney
{
    /// <summary>The map level the battle royale opens at, and a tutorial already behind the player.</summary>
    private const int RoyaleMapLevel = 8;
    private const int TutorialOver = 4;
    private const int RealFrameMs = 16;

    /// <summary>Enough experience for the week's first place, the coins of that place, and the hours to Monday.</summary>
    private const int WeekExperience = 500_000;
    private const int FirstPlacePrize = 1000;
    private const int HoursToWeekEnd = 37;

    /// <summary>The map level the champion tournament opens at.</summary>
    private const int ChampionMapLevel = 20;

    private static bool MainScreenUp => ScenesInfo.IsOnMainScene() && SceneLoader.Instance is { Panel.ActiveSelf: false };

    private static ICharacterService Character => CompositionRoot.Container!.Resolve<ICharacterService>();

    private static LeaderboardService Weekly => (LeaderboardService)CompositionRoot.Container!.Resolve<ILeaderboardService>();

    private static IMatchmakingService Match => CompositionRoot.Container!.Resolve<IMatchmakingService>();

    [Fact]
    public void The_royale_opens_a_sixteen_player_bracket_is_won_and_another_lost()
    {
        OpenLobby(screen: true);

        // The lobby's board fills once the server answers, in real time; its screen shows the rows.
        InRealTime(() => GameObject.Find("BattleRoyaleView")?.GetComponent<BattleRoyaleViewManager>()?.BattleRoyaleLeaderboardManager.Items
            .Any(row => row.GameObject.ActiveInHierarchy) is true, 10, "the lobby's board");
        Screen("BattleRoyaleView");
        Until(() => !Shows("Shop"), 1, "nothing over the lobby");
        Press("BattleButton");
        Until(() => Shows("PopupBattleRoyaleMM"), 10, "the bracket before the first round");
        InRealTime(() => Match.IsRoomJoined, 20, "the royale room");
        Step(90); // the teams have come in from the sides
        Screen("PopupBattleRoyaleMM");
        var weekBefore = Weekly.WeeklySelf?.score ?? 0;
        var won = PlaySeries(findAll: true);
        Assert.True(won);
        InRealTime(() => MainScreenUp && Shows("BattleRoyaleView"), 60, "the lobby after the won series");
        Assert.Equal(1, Character.BattleRoyaleLevel);

        // The win's experience counts on the weekly board, which the main screen asks for again.
        InRealTime(() => Weekly.WeeklySelf?.score > weekBefore, 20, "the win on the weekly board");

        // The series' experience brought new player levels: their windows come first.
        Until(() => Shows("LevelUpWindow"), 20, "the level-up window");
        while (Shows("LevelUpWindow"))
        {
            InGame(() => Windows.Hide<ILevelUpService>());
            Step(90);
        }

        Screen("BattleRoyaleViewAfterWin");

        Press("BattleButton");
        Until(() => Shows("PopupBattleRoyaleMM"), 10, "the bracket of the second series");
        Assert.False(PlaySeries(findAll: false));
        InRealTime(() => MainScreenUp && Shows("BattleRoyaleView"), 60, "the lobby after the lost series");
        Assert.Equal(1, Character.BattleRoyaleLevel);
        InGame(() => EventController.Invoke(EventMessage.HideBattleRoyaleView));
        Until(() => !Shows("BattleRoyaleView"), 10, "the lobby to close");
        InRealTime(() => Character.IsAllFeaturesChecked, 20, "the checks after the lobby");
        OpenLobby();
        InGame(() => EventController.Invoke(EventMessage.HideBattleRoyaleView));
        Until(() => !Shows("BattleRoyaleView"), 10, "the lobby to close again");
    }

    [Fact]
    public void The_royale_crown_and_a_top_place_are_claimed_and_paid_once()
    {
        StartAt(RoyaleMapLevel);
        var account = QuorinApi.Context.Auth.UserID;
        var royale = CompetitionFeature.For(Server!.Context);

        // Eight wins behind the player already; the ninth, set down the same way, completes the path.
        for (var win = 0; win < BattleRoyaleViewManager.PathLength; win++)
        {
            royale.RoyaleWon(account);
        }

        AwaitUnlockWindow();
        InGame(() => Windows.Hide<IUnlockBattleRoyalePopupService>());
        InGame(() => Character.CheckAllFeatures(true));
        InRealTime(() => Character.IsAllFeaturesChecked && Character.BattleRoyaleState == 2, 20, "the completed path");

        // The lobby shows the whole path and hands out the crown, claimed as its window opens.
        var before = ServerCoins(account);
        OpenLobby();
        Claim<IPopupBattleRoyalePrizeService>("PopupBattleRoyalePrizeCrown", account, before + RoyaleGold("crown"));

        // Paid once: the lobby opened again brings no second crown, and the server refuses one asked for.
        InGame(() => EventController.Invoke(EventMessage.HideBattleRoyaleView));
        Until(() => !Shows("BattleRoyaleView"), 10, "the lobby to close");
        InRealTime(() => Character.IsAllFeaturesChecked && Character.BattleRoyaleState == 1, 20, "the path begun anew");
        OpenLobby();
        Step(120);
        Assert.False(IsShown<IPopupBattleRoyalePrizeService>());
        Assert.False(royale.RoyaleCrown(account));
        Assert.Equal(before + RoyaleGold("crown"), ServerCoins(account));
        InGame(() => EventController.Invoke(EventMessage.HideBattleRoyaleView));
        Until(() => !Shows("BattleRoyaleView"), 10, "the lobby to close again");

        // Enough wins for the edition's first place, then on to its last day, when the best three are paid.
        while (royale.RoyaleGet(account)["points"] is int points && points <= TopPlacePoints)
        {
            royale.RoyaleWon(account);
            royale.RoyaleCrown(account);
        }

        var toRewardStage = royale.PeriodStart(royale.Period + 1) - royale.UnixNow - Twinsight.Server.Features.Competition.Competition.RoyaleRewardStageSeconds + RewardStageMargin;
        InGame(() => Host.Clock.Advance(TimeSpan.FromSeconds(toRewardStage)));
        Assert.True(royale.IsRoyaleRewardStage);

        // The next day's visit: once the line has settled after the jump, it goes and comes back, and the main screen
        // starts anew with the edition in its reward stage.
        InRealTime(() => Shows("DisconnectWindow") || (MainScreenUp && QuorinApi.Context.Communicator?.LoggedIn == true), 30, "the line after the jump");
        var settled = DateTime.UtcNow.AddSeconds(2);
        InRealTime(() => Shows("DisconnectWindow") || DateTime.UtcNow > settled, 5, "a settled line");
        if (!Shows("DisconnectWindow"))
        {
            InGame(() => EventController.Invoke(EventMessage.ManualDisconnect, false));
        }

        Until(() => Shows("DisconnectWindow"), 20, "the disconnect window");
        Step(30);
        Press("ReconnectButton");
        var button = (BattleRoyaleButton?)null;
        InRealTime(() => MainScreenUp && Character.UserInfo?.royaleStage == "reward" && CharacterManager.Instance is { HasBattleRoyaleButton: true } map
            && (button = map.BattleRoyaleButton).BattleRoyaleRewardSceneObject.ActiveInHierarchy, 60, "the prize mark on the royale button");
        var paid = ServerCoins(account);

        // A notice that the queue brings late may lie over the button and take the press: the player presses again.
        var taken = () => Shows("BattleRoyaleView") || Character.IsRoyaleRewardReceived || IsShown<IPopupBattleRoyalePrizeService>();
        for (var attempt = 0; attempt < PressAttempts && !taken(); attempt++)
        {
            ClearNotices();
            Until(() => SceneLoader.Instance?.GetCurtainsState() is 0 or 3, 10, "the curtains open");
            Press("BattleRoyaleButton");
            var waited = DateTime.UtcNow.AddSeconds(PressAnswerSeconds);
            while (!taken() && DateTime.UtcNow < waited)
            {
                Step();
                Thread.Sleep(RealFrameMs);
            }
        }

        Claim<IPopupBattleRoyalePrizeService>("PopupBattleRoyalePrizePlace", account, paid + RoyaleGold("place1"));

        // Once: the flag is kept, the check hides the button, and the server refuses a second claim.
        Assert.True(Character.IsRoyaleRewardReceived);
        InGame(() => Character.CheckAllFeatures(true));
        InRealTime(() => Character.IsAllFeaturesChecked && !button!.GameObject.ActiveInHierarchy, 20, "the royale button to go");
        Assert.False(royale.RoyaleReward(account));
        Assert.Equal(paid + RoyaleGold("place1"), ServerCoins(account));
    }

    private const int PressAttempts = 3;
    private const double PressAnswerSeconds = 3;

    /// <summary>More points than any simulated rival of an edition gets, and a minute into the edition's last day.</summary>
    private const int TopPlacePoints = 31;
    private const long RewardStageMargin = 60;

    private int ServerCoins(int account) => Server!.Context.Attributes.GetInt(account, "coins");

    private static int RoyaleGold(string prize) => int.Parse(RoyalePrizes.Coins(prize), CultureInfo.InvariantCulture);

    /// <summary>
    /// Waits for a prize window that claims as it opens, takes the prize, and checks that the coins counted up on the
    /// window, those of the map and the server's all come to <paramref name="expected"/>.
    /// </summary>
    private void Claim<T>(string screen, int account, int expected)
        where T : IPopup
    {
        InRealTime(() => IsShown<T>(), 30, screen);
        InRealTime(() => ServerCoins(account) == expected, 20, "the prize paid by the server");
        Step(45);
        Screen(screen);
        var view = (CompositionRoot.Container!.Resolve<T>() as PopupBattleRoyalePrizeService)!.View!;
        Press("TakeButton");
        InRealTime(() => view.CurrencyText.Text == expected.ToString(CultureInfo.InvariantCulture) || !view.IsAlive, 10, "the count-up");
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), view.CurrencyText.Text);
        InRealTime(() => !IsShown<T>(), 10, screen + " to close");
        InRealTime(() => QuorinApi.UserAttr.UserAttributes.coins.GetValue() == expected
            && CharacterManager.Instance!.CoinsText.Text == expected.ToString(CultureInfo.InvariantCulture), 20, "the map's coins");
    }

    /// <summary>Closes the notices that the queue brings after a day has passed, which stand over the map's buttons.</summary>
    private void ClearNotices()
    {
        for (var i = 0; i < 20; i++)
        {
            Step(30);
            if (!Shows("Shop") && !Shows("UnlockBattleRoyalePopup") && !Shows("ChampionTournamentUnlock") && !Shows("LevelUpWindow"))
            {
                continue;
            }

            InGame(() =>
            {
                Windows.Hide<IShopService>();
                Windows.Hide<IUnlockBattleRoyalePopupService>();
                Windows.Hide<IChampionTournamentUnlockService>();
                Windows.Hide<ILevelUpService>();
            });
        }
    }

    [Fact]
    public void A_royale_round_is_rejoined_after_the_connection_is_lost()
    {
        OpenLobby(screen: false);

        Press("BattleButton");
        Until(() => Shows("PopupBattleRoyaleMM"), 10, "the bracket");

        var room = 0L;
        Assert.True(PlaySeries(findAll: true, inSecondRound: () =>
        {
            room = Match.RoomData.round;
            InGame(() => EventController.Invoke(EventMessage.ManualDisconnect, false));
            Until(() => Shows("DisconnectWindow"), 20, "the disconnect window");
            Step(30);
            Press("ReconnectButton");
            InRealTime(() => ScenesInfo.IsOnGameScene() && Match.IsGameReady && Match.RoomData.round == 2, 60, "the royale round again");
            InRealTime(() => SceneLoader.Instance?.GetCurtainsState() is 0 or 3, 20, "the curtains over the rejoined round");
            Step(30);
            Screen("RoyaleRoundRejoined");
        }));
        Assert.Equal(2, room);
        InRealTime(() => MainScreenUp && Shows("BattleRoyaleView"), 60, "the lobby after the rejoined series");
        Assert.Equal(1, Character.BattleRoyaleLevel);
    }

    [Fact]
    public void A_champion_tournament_runs_pays_and_cools_down()
    {
        // A server whose tournaments last a minute, and rest a minute after.
        StopServer();
        var server = StartShortTournamentServer();
        try
        {
            StartAt(ChampionMapLevel);
            InRealTime(() => Character.ChampTournamentDataModel is { state: ChampTournamentDataModel.Running }, 20, "the running tournament");
            var map = CharacterManager.Instance!;
            Assert.True(map.ChampionTournamentTimerText.GameObject.ActiveInHierarchy);
            Assert.False(map.ChampionTournamentAttentionIcon.ActiveInHierarchy);

            // The tournament's end: the map shows its prize, and the next check reads the prize waiting.
            Until(() => map.ChampionTournamentRewardSceneObject.ActiveInHierarchy, ShortTournaments.Seconds + 10, "the end of the tournament");
            InGame(() => Character.CheckAllFeatures(true));
            InRealTime(() => Character.ChampTournamentDataModel is { state: ChampTournamentDataModel.RewardWaiting }, 20, "the prize waiting");
            Assert.True(map.ChampionTournamentAttentionIcon.ActiveInHierarchy);

            var coins = QuorinApi.UserAttr.UserAttributes.coins.GetValue();
            InGame(() => Windows.Show<IChampionTournamentPrizeService>());
            InRealTime(() => IsShown<IChampionTournamentPrizeService>() && QuorinApi.UserAttr.UserAttributes.coins.GetValue() > coins, 20, "the prize paid");
            Step(45);
            Screen("ChampionTournamentPrize");
            InGame(() => Windows.Hide<IChampionTournamentPrizeService>());

            // Paid once: the tournament cools down, and its button opens the cooldown window.
            InRealTime(() => Character.ChampTournamentDataModel is { state: ChampTournamentDataModel.Cooldown } && Character.IsAllFeaturesChecked, 20, "the cooldown");
            Assert.Equal("100", map.ChampionTournamentPlaceText.Text);
            Assert.True(map.ChampionTournamentCooldownPlate.ActiveInHierarchy);
            var paid = QuorinApi.UserAttr.UserAttributes.coins.GetValue();
            Twice<IChampionTournamentWaitService>("ChampionTournamentWait");
            InGame(() => Windows.Show<IChampionTournamentLeaderboardService>());
            Until(() => IsShown<IChampionTournamentWaitService>(), 10, "the cooldown window in place of the table");
            InGame(() => Windows.Hide<IChampionTournamentWaitService>());
            InGame(() => Character.GetAllAttrs(null));
            InRealTime(() => Character.IsAttributesReceived, 10, "the attributes");
            Assert.Equal(paid, QuorinApi.UserAttr.UserAttributes.coins.GetValue());
        }
        finally
        {
            Stop(server);
        }
    }

    private LocalServer StartShortTournamentServer() => LocalServer.StartAsync(new ServerOptions
    {
        DataDirectory = Path.Combine(Folder, "server"),
        Port = ServerPort,
        ClientKey = AppConfig.Value_clientKey,
        Content = new ShortTournaments(new ContentSource()),
    }).GetAwaiter().GetResult();

    /// <summary>Stops a server while the frames go on, as its waits and the client's both need them.</summary>
    private void Stop(LocalServer server)
    {
        var stopping = server.DisposeAsync().AsTask();
        while (!stopping.IsCompleted)
        {
            Step();
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void The_week_ends_while_away_and_its_prize_is_claimed_once()
    {
        StartAt(1);
        using (var store = new AccountStore(Path.Combine(Folder, "server", "accounts.db")))
        {
            store.SetAttributes(QuorinApi.Context.Auth.UserID, [KeyValuePair.Create<string, object?>("exp", WeekExperience)]);
        }

        InGame(() => Weekly.RequestSelfLeaderboard());
        InRealTime(() => Weekly.WeeklySelf is { place: 1 }, 10, "the top of the weekly board");

        // The map's weekly board shows the player on top, with the first place's coins.
        Until(() => SceneLoader.Instance?.GetCurtainsState() is 0 or 3, 10, "the curtains open");
        InRealTime(() => IsShown<IShopService>(), 10, "the day's bonus");
        InGame(() => Windows.Hide<IShopService>());
        Step(60);
        Press("WeeklyButton");
        Step(30);
        Screen("WeeklyBoard");
        var board = CharacterManager.Instance!.WeeklyBoard;
        Until(() => board.Items.Any(row => row.GameObject.ActiveInHierarchy && row.panel!.ActiveSelf && row.placeText.Text == "1"), 10,
            "the player on top of the map's weekly board");
        Assert.Equal("1000", board.Items.First(row => row.panel!.ActiveSelf).coinText!.Text);
        Press("WeeklyCloseButton");
        Until(() => !CharacterManager.Instance.WeeklyPanel.ActiveSelf, 5, "the weekly board put away");

        // The veil lies over the play button too: a press there puts the board away and asks for no match.
        Press("WeeklyButton");
        Step(30);
        Press("Play");
        Until(() => !CharacterManager.Instance.WeeklyPanel.ActiveSelf, 5, "the veil to put the weekly board away");
        Step(30);
        Assert.False(Character.IsPlay, "A press on the play button beside the weekly board asked for a match.");

        // Away over the week's end, which comes on Monday; the server keeps its weeks in memory, so it stays up.
        InGame(() => Host.Clock.Advance(TimeSpan.FromHours(HoursToWeekEnd)));
        var back = DateTime.UtcNow.AddSeconds(10);
        InRealTime(() => Shows("DisconnectWindow") || IsShown<ITournamentPrizeService>() || DateTime.UtcNow > back, 20, "the way back");
        if (!Shows("DisconnectWindow") && !IsShown<ITournamentPrizeService>())
        {
            // The line outlived the jump: the next visit begins with the connection lost and found again.
            InGame(() => EventController.Invoke(EventMessage.ManualDisconnect, false));
            Until(() => Shows("DisconnectWindow"), 20, "the disconnect window");
        }

        if (Shows("DisconnectWindow"))
        {
            Step(30);
            Press("ReconnectButton");
        }

        InRealTime(() => IsShown<ITournamentPrizeService>(), 60, "the week's prize");
        Step(45);
        Screen("TournamentPrizeWindow");

        // However the prize became known, by the push or by the attributes after the reconnect, it names the place won.
        var prize = (CompositionRoot.Container!.Resolve<ITournamentPrizeService>() as TournamentPrizeService)!.View!;
        Assert.Equal("1", prize.placeText.Text);
        Assert.Contains("1000", prize.rewardText.Text, StringComparison.Ordinal);
        var coins = QuorinApi.UserAttr.UserAttributes.coins.GetValue();
        Press("GetPrizeButton");
        InRealTime(() => QuorinApi.UserAttr.UserAttributes.coins.GetValue() == coins + FirstPlacePrize, 20, "the first place's coins");

        // Last week's window follows, with the player on top; a second claim brings nothing.
        InRealTime(() => IsShown<ILastTournamentWindowService>(), 20, "last week's window");
        Step(45);
        Screen("LastTournamentWindowAfterWeek");
        InGame(() => Windows.Hide<ILastTournamentWindowService>());
        InGame(() => Character.GetLBReward());
        Step(120);
        InGame(() => Character.GetAllAttrs(null));
        InRealTime(() => Character.IsAttributesReceived, 10, "the attributes");
        Assert.Equal(coins + FirstPlacePrize, QuorinApi.UserAttr.UserAttributes.coins.GetValue());
    }

    [Fact]
    public void Every_competition_window_opens_closes_and_opens_again()
    {
        StartAt(ChampionMapLevel);
        InRealTime(() => Character.ChampTournamentDataModel is { state: ChampTournamentDataModel.Running }, 20, "the running champion tournament");
        Until(() => SceneLoader.Instance?.GetCurtainsState() is 0 or 3, 10, "the curtains open");
        Assert.Equal("1", CharacterManager.Instance!.ChampionTournamentPlaceText.Text.Length > 0 ? "1" : "");
        Assert.True(CharacterManager.Instance.ChampionTournamentTimerText.GameObject.ActiveInHierarchy);
        Twice<IChampionTournamentLeaderboardService>("ChampionTournament");
        Twice<IChampionTournamentUnlockService>("ChampionTournamentUnlock", "");
        Twice<IChampionTournamentLeafPopupService>("ChampionTournamentLeafPopup", "3");
        Twice<ILastTournamentWindowService>("LastTournamentWindow");
        Twice<IHallOfFameLeaderboardService>("HallOfFameLeaderboard");
        Twice<IHallOfFamePopupService>("HallOfFamePopup");
        Twice<ITournamentRulesService>("TournamentRules");
        Twice<IBattleRoyaleRulesService>("BattleRoyaleRules", "");
        Twice<IPopupBattleRoyalePrizePreviewService>("PopupBattleRoyalePrizePreview", "");
        Twice<IUnlockBattleRoyalePopupService>("UnlockBattleRoyalePopup");

        // A crown the server does not owe pays nothing, and its window goes again rather than show the coins.
        InGame(() => Windows.Show<IPopupBattleRoyalePrizeService>("crown"));
        Until(() => IsShown<IPopupBattleRoyalePrizeService>(), 10, "the crown's window");
        InRealTime(() => !IsShown<IPopupBattleRoyalePrizeService>(), 10, "the refused crown's window to close");
        InGame(() => Character.CheckAllFeatures(true));
        InRealTime(() => Character.IsAllFeaturesChecked, 20, "the checks after the prize");
        Assert.Equal((1, 0), (Character.BattleRoyaleState, Character.BattleRoyaleCrowns));
    }

    [Fact]
    public void The_locked_tournaments_hint_goes_at_the_next_press()
    {
        StartAt(1);
        Assert.True(CharacterManager.Instance!.ChampionTournamentLockPlate.ActiveInHierarchy);
        InGame(CharacterManager.Instance.OnChampionTournamentButton);
        Until(() => IsShown<IChampionTournamentLockedService>(), 10, "the hint");
        Press(GameObject.Find("ChampionTournamentLocked")!);
        Until(() => !IsShown<IChampionTournamentLockedService>(), 5, "the hint to go");
    }

    /// <summary>
    /// A player at the royale's level waits for its button and its unlock window (saved on request), and opens the lobby;
    /// a shop that the start-up queue brings over it is put away.
    /// </summary>
    private void OpenLobby(bool screen)
    {
        StartAt(RoyaleMapLevel);
        InRealTime(() => CharacterManager.Instance is { HasBattleRoyaleButton: true } map && map.BattleRoyaleButton.GameObject.ActiveInHierarchy,
            20, "the battle-royale button");
        AwaitUnlockWindow();
        Step(30);
        if (screen)
        {
            Screen("UnlockBattleRoyalePopup");
        }

        Press("OpenBattleRoyaleButton");
        Until(() => Shows("BattleRoyaleView"), 20, "the lobby");
        Step(90);
        if (Shows("Shop"))
        {
            InGame(() => Windows.Hide<IShopService>());
            Step(60);
        }
    }

    /// <summary>Opens a window, saves it, closes it, and opens and closes it once more.</summary>
    private void Twice<T>(string name, params object[] args)
        where T : IPopup
    {
        for (var time = 0; time < 2; time++)
        {
            InGame(() => Windows.Show<T>(args));
            Until(() => IsShown<T>(), 10, name);

            // Windows that ask the server first fill once it answers, in real time.
            var settle = DateTime.UtcNow.AddSeconds(1);
            while (DateTime.UtcNow < settle)
            {
                Step();
                Thread.Sleep(RealFrameMs);
            }

            if (time == 0)
            {
                Screen(name);
            }

            InGame(() => Windows.Hide<T>());
            Until(() => !IsShown<T>(), 10, name + " to close");
            Step(30);
        }
    }

    /// <summary>Whether the window's service has its view up; some windows share their name with a map button.</summary>
    private static bool IsShown<T>()
        where T : IPopup
    {
        var service = CompositionRoot.Container!.Resolve<T>()!;
        return service.GetType().GetProperty("IsShown")?.GetValue(service) is true;
    }

    /// <summary>A new player, already past the tutorial, whose map stands at the given level.</summary>
    private void StartAt(int mapLevel)
    {
        GameLaunch.PointAt("127.0.0.1", ServerPort);
        InGame(GameScenes.Start);

        // The start reads its settings first; the tutorial mark set after that holds for the main scene.
        Until(() => !ScenesInfo.IsOnStartScene() || QuorinApi.Context?.Auth.UserID > 0, 30, "the login");
        Platform.Host.Preferences.SetInt(Prefs.TUTORIAL, TutorialOver);
        Until(() => MainScreenUp, 30, "the main scene");
        using (var store = new AccountStore(Path.Combine(Folder, "server", "accounts.db")))
        {
            store.SetAttributes(QuorinApi.Context.Auth.UserID, [KeyValuePair.Create<string, object?>("gameLevelID", mapLevel)]);
        }

        InGame(() => Character.GetAllAttrs(null));
        InRealTime(() => QuorinApi.UserAttr.UserAttributes.gameLevelID.GetValue() == mapLevel, 20, "the new map level");
        Platform.Host.Preferences.SetInt(Prefs.TUTORIAL, TutorialOver);
        InGame(() => Character.CheckAllFeatures(true));
        InRealTime(() => Character.IsAllFeaturesChecked, 30, "the feature checks");
    }

    /// <summary>
    /// Frames at about their real pace: the map is drawn on workers in real time, while the main screen gives it only
    /// so many seconds of game time before it calls the return a failure.
    /// </summary>
    private void InRealTime(Func<bool> condition, double seconds, string what)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition() && DateTime.UtcNow < end)
        {
            Step();
            Thread.Sleep(RealFrameMs);
        }

        Assert.True(condition(), $"Still waiting, after {seconds} s, for {what}.");
    }

    /// <summary>
    /// The queue shows the royale's unlock window, after the day's bonus and the notices of the other features that this
    /// level opens, when those come first.
    /// </summary>
    private void AwaitUnlockWindow()
    {
        InRealTime(() =>
        {
            if (Shows("UnlockBattleRoyalePopup"))
            {
                return true;
            }

            if (Shows("Shop") || Shows("UnlockTasksWindow") || Shows("UnlockCollectionsWindow") || Shows("UnlockHousingWindow")
                || Shows("ChampionTournamentUnlock"))
            {
                Step(30);
                InGame(() =>
                {
                    Windows.Hide<IShopService>();
                    Windows.Hide<Meta.IUnlockTasksWindowService>();
                    Windows.Hide<Meta.IUnlockCollectionsWindowService>();
                    Windows.Hide<Meta.IUnlockHousingWindowService>();
                    Windows.Hide<IChampionTournamentUnlockService>();
                });
            }

            return false;
        }, 60, "the royale's unlock window from the queue");
    }

    private void OpenLobby()
    {
        Until(() => SceneLoader.Instance?.GetCurtainsState() is 0 or 3, 10, "the curtains open");
        Step(10);
        Press("BattleRoyaleButton");
        Until(() => Shows("BattleRoyaleView"), 20, "the lobby");
        Step(60);
    }

    /// <summary>
    /// Plays a series to its end. Finding every difference the moment a picture is up wins each round; finding none
    /// leaves the mate alone against two, who knock the team out sooner or later. True when the series was won.
    /// </summary>
    private bool PlaySeries(bool findAll, Action? inSecondRound = null)
    {
        var sent = new HashSet<(int Round, int Index)>();
        var round = 0;
        var played = false;
        for (var frame = 0; frame < 60 * 600; frame++)
        {
            Step();
            Thread.Sleep(1);
            played |= ScenesInfo.IsOnGameScene();
            foreach (var error in Errors.Where(error => error.EndsWith(" new round", StringComparison.Ordinal) || error.EndsWith(" start", StringComparison.Ordinal)))
            {
                // The rounds' own log lines, written at error level on purpose.
                ExpectedErrors.Add(error);
            }

            if (played && ScenesInfo.IsOnMainScene())
            {
                return Match.GameWasWon;
            }

            if (!findAll || !ScenesInfo.IsOnGameScene() || !Match.IsGameReady || Match.IsGameFinished
                || CompositionRoot.Container!.Resolve<ILevelService>() is not { IsLevelInited: true })
            {
                continue;
            }

            if (Match.RoomData.round != round)
            {
                round = Match.RoomData.round;
                if (round == 2)
                {
                    Screen("RoyaleSecondRound");
                    inSecondRound?.Invoke();
                    played = false;
                    continue;
                }
            }

            var diffs = CompositionRoot.Container!.Resolve<ITableService>().GetBattleRoyaleGameLevel(Match.LevelID)!.diffAmount;
            var first = diffs * (Math.Max(1, Match.RoomData.imageIndex) - 1);
            for (var i = first; i < first + diffs; i++)
            {
                if (sent.Add((round, i)))
                {
                    var index = i;
                    InGame(() => QuorinApi.Room.GameClick(true, index, (code, _) =>
                    {
                        if (code != QuorinErrorCodes.OK)
                        {
                            sent.Remove((round, index));
                        }
                    }));
                }
            }
        }

        Assert.Fail("The series did not end.");
        return false;
    }

    /// <summary>The game's content with tournaments and their cooldowns of a minute.</summary>
    private sealed class ShortTournaments(IContentSource content) : IContentSource
    {
        public const int Seconds = 60;

        public IReadOnlyList<ContentTable> Tables => content.Tables;

        public IReadOnlyList<ContentVariable> Variables { get; } =
        [
            .. content.Variables.Where(v => v.Key is not ("champTourLength" or "champTourCooldown")),
            new("champTourLength", Seconds),
            new("champTourCooldown", Seconds),
        ];

        public ValueTask<ContentFile?> GetFileAsync(ContentArea area, string path, CancellationToken cancellation) =>
            content.GetFileAsync(area, path, cancellation);
    }
}
