using System.Globalization;
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Levels;
using Twinsight.Player;
using Twinsight.Server.Accounts;
using Twinsight.Server.Content;
using Twinsight.Session;

namespace Twinsight.Journeys;

public sealed class ProgressJourneys : ProgressJourney
{
    /// <summary>The coins that the server pays for the first social login, and no second time.</summary>
    private const int SocialLoginReward = 100;

    [Fact]
    public void A_social_login_stores_the_profile_pays_once_and_shows_the_name_after_coming_back()
    {
        StartPastTutorial();
        TakeDailyBonus("DailyBonusDay1");
        Settle();
        var before = ServerCoins();
        Assert.True(Map.FaceBookButton.GameObject.ActiveInHierarchy);

        PressOn(Map.FaceBookButton.GameObject);
        Until(() => QuorinApi.UserAttr.UserAttributes.facebook.GetValue() is { Length: > 0 }, 10, "the stored profile");
        Until(() => ServerCoins() == before + SocialLoginReward, 10, "the social login's reward");
        Until(() => !Map.FaceBookButton.GameObject.ActiveInHierarchy, 10, "the login button to go");
        AssertCoinsAgree();
        Assert.Single(Events(), name => name == "Facebook Login Success");
        Assert.Equal(1, Platform.Host.Preferences.GetInt(Prefs.FB_INIT_SUCCESS));

        // The next visit takes the name and picture from the profile and pays nothing more.
        var first = Character.FacebookProfile!.FirstName;
        ComeBack();
        Settle();
        Until(() => Map.UserNameText.Text == first, 10, "the profile's name on the map");
        Until(() => Map.CornerAvatar.Transform.Find("SocialPicture") is not null, 10, "the profile's picture");
        Screen("MainSceneSocialLogin");

        // A reconnection shows the picture again over the avatars it already covers.
        InGame(((CharacterService)Character).FacebookInitialize);
        Step(30);
        Assert.DoesNotContain(Platform.Host.LogViewer.GetRecords(), record => record.Type == Platform.LogType.Exception);
        Assert.False(Map.LevelAvatar.GameObject.ActiveSelf);
        Assert.Equal(before + SocialLoginReward, ServerCoins());
        AssertSameMapAfterComingBack();
    }

    /// <summary>
    /// The server refuses the attribute fetch that follows the social login's reward: the reward reached the client only
    /// in the server's push, and the map's coins show it all the same, at once, with no second fetch.
    /// </summary>
    [Fact]
    public void A_social_login_reward_shows_on_the_map_when_the_fetch_after_it_is_refused()
    {
        var asked = false;
        var refusing = false;
        StopServer();
        StartServerAgain((type, _) =>
        {
            // The reward's claim is the first variable asked for once the button is pressed; every fetch after it is refused.
            refusing |= asked && type == "logic.incVar";
            return refusing && type == "attr.getAll" ? "paramsWrong" : null;
        });
        StartPastTutorial();
        TakeDailyBonus("DailyBonusBeforeSocialLogin");
        Settle();
        var before = ShownCoins;

        asked = true;
        PressOn(Map.FaceBookButton.GameObject);
        Until(() => refusing && QuorinApi.UserAttr.UserAttributes.coins.GetValue() == before + SocialLoginReward, 10, "the reward's push");
        Until(() => Messages.Contains(("attr.getAll", "paramsWrong")), 10, "the refused fetch");
        Until(() => ShownCoins == before + SocialLoginReward, 1, $"the reward on the map's coins ({ShownCoins})");
        Assert.Equal(0, Character.Balance.Withheld);

        refusing = asked = false;
        AssertCoinsAgree();
    }

    [Fact]
    public void A_social_identity_of_another_account_offers_that_account_and_loading_it_switches_over()
    {
        StartPastTutorial();
        TakeDailyBonus("DailyBonusFirstGift");
        Settle();
        var mine = AccountId;

        // Another account, on another device, already logged in with the same social profile.
        var login = QuorinApi.Context.Config.ContextId + SocialUserId();
        long other;
        using (var store = OpenStore())
        {
            other = store.Create(0).Account.Id;
            store.SetName(other, "Mila");
            store.SetAttributes(other, [new("level", 12), new("coins", 777), new("gameLevelID", 1), new("episodeID", 1)]);
            store.Bind("fb", login, other);
        }

        PressOn(Map.FaceBookButton.GameObject);
        Until(() => OnScreen<SelectAccountWindow>() is not null, 15, "the account choice");
        Step(30);
        var choice = OnScreen<SelectAccountWindow>()!;
        Assert.Contains("Mila", choice.text, StringComparison.Ordinal);
        Assert.Contains("12", choice.text, StringComparison.Ordinal);
        Screen("SelectAccountWindowCollision");
        Assert.Equal(mine, AccountId);

        Press("LoadButton");
        Until(() => AccountId == other, 30, "the other account's login");
        Until(() => MainScreenUp, 30, "the main scene of the other account");
        Settle(20);
        Assert.Equal(777, ServerCoins());
        AssertCoinsAgree();
        AssertSameMapAfterComingBack();
    }

    [Fact]
    public void The_daily_bonus_pays_today_waits_and_pays_the_next_day()
    {
        StartPastTutorial();
        var start = ServerCoins();
        TakeDailyBonus("DailyBonusDay1Taken");
        var day1 = ServerCoins();
        Assert.True(day1 > start, "The first day's gift was not paid.");
        AssertCoinsAgree();

        // Coming back the same day: the gift is taken, nothing is queued and nothing paid.
        ComeBack();
        Settle();
        Assert.Null(OnScreen<Shop>());
        Assert.Equal(day1, ServerCoins());

        // The shop shows the wait on the next day's tile.
        InGame(() => Windows.Show<IShopService>(true));
        var shop = OpenShop(5);
        Until(() => shop.dailyBonuses[1].TimerGO.ActiveSelf, 5, "the countdown on the next day's tile");
        Step(60);
        Screen("ShopDailyBonusWaiting");
        Assert.True(shop.closeButton.Interactable);
        PressOn(shop.closeButton.GameObject);
        Until(() => OnScreen<Shop>() is null, 5, "the shop to close");

        // A day later, the second gift.
        InGame(() => Host.Clock.Advance(TimeSpan.FromDays(1)));
        ComeBack();
        Settle();
        TakeDailyBonus("DailyBonusDay2", fromMap: true);
        var day2 = ServerCoins();
        Assert.True(day2 > day1, "The second day's gift was not paid.");
        AssertCoinsAgree();

        // The avatar tells the experience to the next player level.
        PressOn(Map.CornerAvatar);
        var expo = ShowAndClose<ExpoPopup>("ExpoPopup");
        Assert.Contains("3", expo.line1Text.Text, StringComparison.Ordinal);
        AssertSameMapAfterComingBack();
    }

    [Fact]
    public void A_lost_match_starts_the_lose_timeout_which_the_player_pays_off_and_plays_again()
    {
        StartPastTutorial();
        TakeDailyBonus("DailyBonusBeforeLoss");
        Settle();
        var map = MapState();

        // The player waits in the match while the others find everything.
        Press("Play");
        Until(() => ScenesInfo.IsOnGameScene(), 60, "the match");
        Until(() => ScenesInfo.IsOnMainScene(), 600, "the way back to the map after the lost match");
        InRealTime(() => MainScreenUp, 30, "the map after the lost match");
        Until(() => OnScreen<ClockWindow>() is not null, 30, "the lose-timeout window");
        var clock = OnScreen<ClockWindow>()!;
        Step(90);
        Screen("ClockWindowAfterLoss");
        Assert.True(QuorinApi.UserAttr.UserAttributes.loseTimeoutTS.GetValue() >= 1);
        Assert.Equal(map, MapState());

        // Paying takes the price and starts the next match at once; it is lost as well, and the clock comes back.
        var before = ServerCoins();
        PressOn(clock.payButton.GameObject);
        Until(() => ScenesInfo.IsOnGameScene(), 60, "the next match, which the payment starts");
        Assert.Equal(before - Character.TimeoutPayPrice, ServerCoins());
        Until(() => ScenesInfo.IsOnMainScene(), 600, "the way back after the second match");
        InRealTime(() => MainScreenUp, 30, "the map after the second match");
        Until(() => OnScreen<ClockWindow>() is not null, 30, "the lose-timeout window after the second loss");
        AssertCoinsAgree();
        Assert.Equal(map, MapState());
        AssertSameMapAfterComingBack();
    }

    [Fact]
    public void An_old_level_won_again_plays_its_short_rewards_and_the_finish_windows_play_goes_on_to_the_next_level()
    {
        StartPastTutorial();
        TakeDailyBonus("DailyBonusBeforeReplay");
        Settle();

        // A new level first: the avatar moves on to the one after it.
        var next = FirstWins.Length + 1;
        PressOn(Map.PlayButton.GameObject);
        InRealTime(() => ScenesInfo.IsOnGameScene(), 60, "the new level's match");
        Assert.Equal(next, Match.LevelID);
        Await(() => RoundOpen, RoundOpens, "the new level's round");
        Credited.Clear();
        WinMatch();
        Assert.True(Match.GameWasWon);
        ToMap();
        Settle(20);
        Until(() => Map.LevelID == next + 1, 10, "the play button to offer the level after the won one");

        // Back to the level of two stars, well behind the avatar: the replay is won with more.
        const int Old = 2;
        var button = Map.Levels.Single(each => each.levelID == Old);
        Assert.Equal(FirstWins[Old - 1], button.Stars);

        // The player goes back along the road to it.
        InGame(() => Map.MapCameraController.SetPosition(button.Transform.AnchoredPosition.X / Art.MapGeometry.PixelsPerUnit, true));
        Step(60);
        Screen("MapBeforeReplay");
        PressOn(button.GameObject);
        InRealTime(() => ScenesInfo.IsOnGameScene(), 60, "the replay's match");
        Assert.Equal(Old, Match.LevelID);
        Await(() => RoundOpen, RoundOpens, "the replay's round");
        Credited.Clear();
        WinMatch();
        Assert.True(Match.GameWasWon);
        InRealTime(() => MainScreenUp && OnScreen<WinWindow>() is not null, 60, "the finish window after the replay");
        Step(60);
        Screen("WinWindowAfterReplay");

        // Its play button asks for the next game: the short rewards play, and the level after the avatar's follows.
        var win = OnScreen<WinWindow>()!;
        var (shortWins, newWins) = (Logged("[CharacterService] isHousingPointsAnimationEnd"), Logged("[CharacterService] WinNewGameLevelAnimations"));
        PressOn(FindNamed(win.Transform, "PlayButton")!);
        CloseWindows();
        InRealTime(() => ScenesInfo.IsOnGameScene(), 60, "the next level's match from the finish window");
        Assert.Equal(next + 1, Match.LevelID);
        Assert.Equal((shortWins + 1, newWins), (Logged("[CharacterService] isHousingPointsAnimationEnd"), Logged("[CharacterService] WinNewGameLevelAnimations")));
        Await(() => RoundOpen, RoundOpens, "the next level's round");
        Credited.Clear();
        WinMatch();
        ToMap();
        Settle(20);

        // The replay kept its best stars; the map, the coins and the level to play are the server's after a restart.
        var stars = MapState();
        Assert.Contains(stars, each => each.Level == Old && each.Stars >= FirstWins[Old - 1] && each.Clickable);
        Assert.Contains(stars, each => each.Level == next + 1 && each.Stars >= 1 && each.Clickable);
        Assert.Equal(next + 2, Map.LevelID);
        Assert.True(Map.PlayButton.Interactable);
        AssertCoinsAgree();
        AssertSameMapAfterComingBack();
    }

    [Fact]
    public void A_window_asked_for_while_the_next_match_is_entered_leaves_the_win_of_that_match_to_play_on_the_map()
    {
        // Far from his next player level, so that the match brings no level-up to queue.
        StartPastTutorial(null, 300, new("level", 10), new("exp", 2340));
        TakeDailyBonus("DailyBonusBeforeAskedWindow");
        Settle();

        // While the briefing covers the map, a window is asked for: it cannot show before the map goes.
        PressOn(Map.PlayButton.GameObject);
        Until(() => OpenPopups().Any(popup => popup.GameObject.Name == "RoundBriefing"), 30, "the briefing over the map");
        InGame(() => Character.SetPopupInQueue(typeof(IChestInfoPopupService)));
        InRealTime(() => ScenesInfo.IsOnGameScene(), 60, "the match");
        Await(() => RoundOpen, RoundOpens, "the round");
        Credited.Clear();
        var played = Logged("[CharacterService] WinNewGameLevelAnimations");
        WinMatch();

        // Back on the map, the win plays once the finish window is closed.
        ToMap();
        Until(() => Logged("[CharacterService] WinNewGameLevelAnimations") == played + 1, 30, "the win's animations on the map");
        Settle(20);
    }

    [Fact]
    public void A_win_that_brings_a_player_level_holds_its_reward_back_from_the_map_and_the_chest_counters_only_count_up()
    {
        // One win short of player level 11, and far from the one after.
        StartPastTutorial(null, 300, new("level", 10), new("exp", 2799));
        TakeDailyBonus("DailyBonusBeforeLevelUp");
        Settle();
        var before = FirstWins.Sum();
        Assert.Equal(before, ChestCount());

        PressOn(Map.PlayButton.GameObject);
        InRealTime(() => ScenesInfo.IsOnGameScene(), 60, "the match");
        Await(() => RoundOpen, RoundOpens, "the round");
        Credited.Clear();
        WinMatch();

        // The level-up is queued on the match screen, and a fetch of the coins answers there after it.
        Until(() => Character.LevelUpData?.level == 11, 10, "the new player level");
        InGame(() => Character.GetAllAttrs());
        Until(() => Character.IsAttributesReceived, 10, "the coins fetched on the match screen");
        Assert.True(ScenesInfo.IsOnGameScene());

        // On the map, the counters are sampled every frame from the first one shown.
        var counts = new List<int>();
        InRealTime(() => MainScreenUp && CurtainsOpen, 60, "the map after the win");
        var server = ServerCoins();
        void Sample() => counts.Add(ChestCount());
        Until(() =>
        {
            Sample();
            if (OpenPopups().FirstOrDefault() is { } popup && popup.GameObject.Name != "LevelUpWindow")
            {
                CloseWindows("LevelUpWindow");
            }

            return OnScreen<LevelUp>() is { IsAlive: true };
        }, 30, "the level-up window");
        var levelUp = OnScreen<LevelUp>()!;
        Step(60);
        Screen("LevelUpAfterFetchOnMatchScreen");
        var reward = Character.LevelUpData!.coins;
        Assert.Equal((server - reward, server - reward), (ShownCoins, int.Parse(levelUp.CurrencyText.Text, CultureInfo.InvariantCulture)));

        // Its take counts the reward onto the map, up to the server's balance.
        PressOn(levelUp.TakeButton.GameObject);
        var shown = new List<int>();
        Until(() =>
        {
            shown.Add(ShownCoins);
            Sample();
            return !levelUp.IsAlive || !levelUp.GameObject.ActiveInHierarchy;
        }, 10, "the level-up window to close");
        Assert.Equal(shown.Order(), shown);
        Assert.Equal(server, shown[^1]);

        // The win plays on the map: its stars count up the chest counters and nothing takes them back.
        Until(() =>
        {
            Sample();
            return Logged("[CharacterService] isStarsAnimationEnd") > 0 && MainScreenUp && Map.PlayButton.Interactable;
        }, 40, "the win on the map");
        for (var frame = 0; frame < 240; frame++)
        {
            Sample();
            Step();
        }

        var won = Character.UserInfo!.episodes[0].stars;
        Assert.True(won > before, $"The win added no stars ({won}).");
        Assert.Equal(counts.Order(), counts);
        Assert.Equal((before, won), (counts[0], counts[^1]));
        Assert.Equal(server, ShownCoins);

        // The experience bar ends at the player's progress into his new level.
        var attrs = QuorinApi.UserAttr.UserAttributes;
        var levels = QuorinApi.Context.Tables.PlayerLevels;
        var (here, next) = (levels[11]!.exp, levels[12]!.exp);
        Assert.Equal((float)(attrs.exp.GetValue() - here) / (next - here), Map.LevelSlider.Value, 3);
    }

    private const int GoldenEpisode = 7;

    /// <summary>
    /// A win that brings the next player level together with the episode's first star chest, or its golden chest: the
    /// map shows the coins without both rewards, counts up by each as its window is taken, never goes down, and ends on
    /// the balance the server holds.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_win_that_brings_a_level_up_and_a_chest_ends_with_the_maps_coins_on_the_servers_balance(bool golden)
    {
        // One win short of player level 11; one star short of the first chest, or three of the golden chest at the end of
        // the seventh episode, whose last level has three rounds, every chest before it taken.
        int[] stars = golden ? [.. Enumerable.Repeat(3, GoldenEpisode * 15 - 1)] : [3, 3, 3, 3, 2];
        var account = StartPastTutorial(null, 300, new("level", 10), new("exp", 2799), new("gameLevelID", stars.Length + 1),
            new("episodeID", golden ? GoldenEpisode : 1), new("player.stars", stars.Select(s => (object?)s).ToList()),
            new("player.keys", golden ? Enumerable.Repeat((object?)3, GoldenEpisode).ToList() : new List<object?> { 0 }));
        // Far along the road the features of the levels before open, each with its notice, before today's gift.
        CloseWindows("Shop");
        TakeDailyBonus("DailyBonusBeforeLevelUpAndChest");
        CloseWindows();
        Settle();

        PressOn(Map.PlayButton.GameObject);
        InRealTime(() => ScenesInfo.IsOnGameScene(), 60, "the match");
        Await(() => RoundOpen, RoundOpens, "the round");
        WinMatch();

        var seen = WatchMapCoins();
        var rewards = new List<int>();
        InRealTime(() => MainScreenUp && CurtainsOpen, 60, "the map after the win");
        int? before = null;
        // A win worth two player levels has one window for both, which counts them both.
        void Take(string screen, CoinSource source, Button take)
        {
            Step(30);
            Screen(screen);
            before ??= ShownCoins;
            rewards.Add(Character.Balance.HeldBy(source));
            PressOn(take.GameObject);
        }

        string[] ours = ["LevelUpWindow", "ChestWindow", "GoldenChestWindow"];
        Until(() =>
        {
            if (OnScreen<LevelUp>() is { TakeButton.Interactable: true } levelUp)
            {
                Take("LevelUpBesideChest", CoinSource.LevelUp, levelUp.TakeButton);
            }
            else if (OnScreen<Chest>() is { TakeButton.Interactable: true } chest)
            {
                Take("ChestBesideLevelUp", CoinSource.StarChest, chest.TakeButton);
            }
            else if (OnScreen<GoldenChestWindow>() is { TakeButton.Interactable: true } goldenChest)
            {
                Take("GoldenChestBesideLevelUp", CoinSource.GoldenChest, goldenChest.TakeButton);
            }
            else
            {
                CloseOneBut(ours);
            }

            return rewards.Count == 2 && !OpenPopups().Any(popup => ours.Contains(popup.GameObject.Name));
        }, 60, "the level-up and the chest to be taken");
        ToMap();
        Settle();

        var server = Server!.Context.Attributes.GetInt(account, "coins");
        Assert.True(QuorinApi.UserAttr.UserAttributes.level.GetValue() > 10, "The win brought no player level.");
        Assert.All(rewards, reward => Assert.True(reward > 0));
        var episode = Twinsight.Server.Features.Player.PlayerProgress.Episodes(Server!.Context, account)[golden ? GoldenEpisode - 1 : 0];
        Assert.Equal(golden ? (3, 1) : (1, 0), (episode.Keys, episode.GoldChest));
        Assert.Equal(seen.Order(), seen);
        Assert.Equal((server, server), (ShownCoins, before + rewards.Sum()));
    }

    /// <summary>
    /// A win that brings a player level comes back to a map whose daily tasks wait for their prize to be taken: the
    /// level-up and the tasks' prize each count up once, the map never goes down, and it ends on the server's balance.
    /// </summary>
    [Fact]
    public void A_win_that_brings_a_level_up_beside_the_daily_tasks_prize_ends_with_the_maps_coins_on_the_servers_balance()
    {
        var account = StartPastTutorial(null, 300, new("level", 10), new("exp", 2799));
        TakeDailyBonus("DailyBonusBeforeLevelUpAndTasks");
        Settle();
        Until(() => Character.IsTasksReady, 20, "the daily tasks");

        // The day's tasks were all done on earlier matches: the map queues their window on the next visit.
        using (var store = OpenStore())
        {
            var states = store.GetLogic(account).Where(state => state.Tree != DailyTasksTree.TreeId).ToList();
            var vars = Enumerable.Range(0, DailyTasksTree.TasksPerDay)
                .ToDictionary(k => DailyTasksTree.TaskName(1, k), k => DailyTasksTree.Target(1, k));
            states.Add(new LogicState(DailyTasksTree.TreeId, DailyTasksTree.DayNode(1),
                Platform.Host.Clock.GetUtcNow().ToUnixTimeSeconds(), vars));
            store.SaveLogic(account, states, [], []);
        }

        PressOn(Map.PlayButton.GameObject);
        InRealTime(() => ScenesInfo.IsOnGameScene(), 60, "the match");
        Await(() => RoundOpen, RoundOpens, "the round");
        WinMatch();
        InGame(() => QuorinApi.Context.LogicManager.RequestLogicGet(force: true));

        var seen = WatchMapCoins();
        InRealTime(() => MainScreenUp && CurtainsOpen, 60, "the map after the win");
        int? before = null;
        var rewards = new List<int>();
        var tasksTaken = false;
        Until(() =>
        {
            if (OnScreen<LevelUp>() is { TakeButton.Interactable: true } levelUp)
            {
                Step(30);
                before ??= ShownCoins;
                rewards.Add(Character.Balance.HeldBy(CoinSource.LevelUp));
                PressOn(levelUp.TakeButton.GameObject);
            }
            else if (OnScreen<Meta.TaskWindow>() is { } tasks && !tasksTaken)
            {
                if (tasks.TakeButton is { Interactable: true } take && take.GameObject.ActiveInHierarchy)
                {
                    Step(30);
                    Screen("TasksPrizeAfterLevelUp");
                    before ??= ShownCoins;
                    rewards.Add(tasks.Reward);
                    PressOn(take.GameObject);
                    tasksTaken = true;
                }
            }
            else
            {
                CloseOneBut("LevelUpWindow", "TasksWindow");
            }

            return rewards.Count == 2;
        }, 60, "the level-up and the tasks' prize to be taken");
        Until(() => OnScreen<Meta.TaskWindow>() is not { ExitButton.GameObject.ActiveInHierarchy: false }, 20, "the tasks' count to end");
        ToMap();
        Settle();

        var server = Server!.Context.Attributes.GetInt(account, "coins");
        Assert.All(rewards, reward => Assert.True(reward > 0));
        Assert.Equal(seen.Order(), seen);
        Assert.Equal((server, server), (ShownCoins, before + rewards.Sum()));
    }

    /// <summary>Every number the map's coin counter shows from now on, as it changes.</summary>
    private List<int> WatchMapCoins()
    {
        var seen = new List<int>();
        InGame(() => Character.Balance.Changed += _ =>
        {
            if (CharacterManager.Instance is { IsAlive: true } map)
            {
                seen.Add(int.Parse(map.CoinsText.Text, CultureInfo.InvariantCulture));
            }
        });
        return seen;
    }

    /// <summary>Closes the first window that stands on screen and is none of the named ones, by its close button.</summary>
    private void CloseOneBut(params string[] kept)
    {
        if (OpenPopups().FirstOrDefault(popup => !kept.Contains(popup.GameObject.Name) && !popup.IsInShowAnimation) is { } other
            && FindNamed(other.Transform, "Close") is { ActiveInHierarchy: true } close)
        {
            PressOn(close);
            Step(30);
        }
    }

    /// <summary>The first chest counter of the map's header, "n / 15", as a number.</summary>
    private static int ChestCount() =>
        int.Parse(Map.ChestsText[0].Text.Split('/')[0].Trim(), CultureInfo.InvariantCulture);

    private static int Logged(string line) => Platform.Host.LogViewer.GetRecords().Count(record => record.Message == line);

    /// <summary>The id of the profile that the device's social kit signs in with, which follows from the device.</summary>
    private static string SocialUserId()
    {
        var identity = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes("social:" + Platform.Host.Device.UniqueIdentifier));
        return (BitConverter.ToUInt64(identity) >> 12).ToString(CultureInfo.InvariantCulture);
    }
}
