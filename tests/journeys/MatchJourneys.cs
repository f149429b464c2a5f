/*
 * Plays matches through the running client while checking the state that the client and server
 * reach. The tests share one path: launch, pass the tutorial, then StartLevel, which returns only
 * once the round is open and earlier finds are forgotten. From there they press on the round
 * screen and wait with Await, whose condition often plays as well as checks. Reach is needed first
 * only when the wanted level lies beyond a new player's progress, since it writes that progress on
 * the server.
 */
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Levels;
using Twinsight.Server.Features.Player;
using Twinsight.Session;

namespace Twinsight.Journeys;

/// <summary>Whole matches after the tutorial: won, lost, with hints and misses, left, cut off and restarted.</summary>
public sealed class MatchJourneys : MatchJourney
{
    [Fact]
    public void A_three_round_match_is_won_on_both_picture_shapes_and_the_map_takes_the_win()
    {
        Launch();
        PassTutorial();
        var level = FirstLevel(players: 4);
        Reach(level);
        StartLevel(level);
        Assert.Equal(3, Room.rounds);

        var rounds = new HashSet<int>();
        var shapes = new HashSet<bool>();
        var resultsSeen = false;
        // The condition also plays: every poll notes the round and picture shape while a round is
        // open, then tries one find, until the match reports its end.
        Await(() =>
        {
            if (RoundOpen)
            {
                rounds.Add(Room.round);
                shapes.Add(RoundScreen.InputSystem.isVertical);
            }

            resultsSeen |= Shows("RoundResults");
            FindOne();
            return Match.IsGameFinished;
        }, MatchLasts, "the end of the match, every difference found");

        Assert.True(Match.GameWasWon);
        Assert.Equal([1, 2, 3], rounds.Order());
        // The set holds booleans, so a count of 2 means isVertical was seen both true and false.
        Assert.Equal(2, shapes.Count);
        Assert.True(resultsSeen, "No results window came between the rounds.");
        Assert.Equal(3, Match.OwnTally!.CountStars());
        ToMap();
        Screen("MapAfterThreeRounds");
    }

    [Fact]
    public void A_player_who_finds_nothing_is_eliminated_and_comes_back_to_an_open_map()
    {
        Launch(webSocket: true);
        PassTutorial();
        StartLevel(FirstLevel(players: 3));
        // Nothing is pressed here. A finish ends the wait as well as a loss, so a match wrongly
        // won fails on GameWasWon below instead of running out the time.
        Await(() => Match.GameWasLost || Match.IsGameFinished, MatchLasts, "the elimination");
        Screen("Eliminated");
        Await(() => MainScreenUp && CurtainsOpen, 60, "the map after the loss");
        Assert.False(Match.GameWasWon);
        Assert.Empty(Credited);
        // The map answers a loss with its lose window, or with the wait before the next try.
        Await(() => Shows("LoseWindow") || Shows("ClockWindow"), 20, "the lose window");
        Step(30);
        Screen("AfterTheLoss");
    }

    [Fact]
    public void Hints_are_paid_as_priced_until_the_coins_run_short_and_then_charge_nothing()
    {
        Launch();
        PassTutorial();
        StartLevel(FirstLevel(players: 2));
        var coins = Coins;
        var hinted = 0;
        var refused = false;
        // The price is read again before each press, as it may change between hints. With 100
        // coins and a steady price of 40, two hints are paid, 20 coins remain and the third press
        // is the refused one.
        for (var press = 0; press < Level.MarkPrefabs.Count && !refused; press++)
        {
            var price = int.Parse(RoundScreen.InputSystem.hintPrice.Text, System.Globalization.CultureInfo.InvariantCulture);
            PressObject(RoundScreen.InputSystem.buttonHint.GameObject);
            // A price equal to the balance still counts as payable and leaves 0 coins.
            if (price > coins)
            {
                refused = true;
                Step(30);
                Screen("HintWithoutCoins");
                Assert.Equal(hinted, Level.MarkPrefabs.Count(mark => mark.IsHintClicked));
                break;
            }

            hinted++;
            var expected = coins - price;
            Await(() => Coins == expected, 10, $"the hint's price of {price} to be paid");
            Assert.Equal(hinted, Level.MarkPrefabs.Count(mark => mark.IsHintClicked));
            coins = expected;
            if (hinted == 1)
            {
                Step(20);
                Screen("HintShown");
            }
        }

        Assert.True(hinted >= 1, "No hint was paid.");
        Assert.True(refused, "The coins never ran short of a hint.");
        // A charge from the refused press could arrive late, so the balance is compared again
        // after more steps.
        Step(120);
        Assert.Equal(coins, Coins);
        CloseWindows();
        Assert.True(Level.MarkPrefabs.Count(mark => mark.IsHintClicked) == hinted);
    }

    [Fact]
    public void Misses_use_up_the_warnings_open_the_penalty_and_paying_it_takes_the_price_once()
    {
        Launch(webSocket: true);
        PassTutorial();
        StartLevel(FirstLevel(players: 2));
        var coins = Coins;
        var misses = 0;
        Await(() =>
        {
            if (Shows("PenaltyWindow"))
            {
                return true;
            }

            // No press is made or counted while the warning tip is open, so misses holds only
            // presses aimed at the picture.
            if (RoundOpen && OpenPopups().All(popup => popup.GameObject.Name != "PenaltyWarningWindowTip"))
            {
                PressPicture(EmptyPoint());
                misses++;
            }

            return false;
        }, 120, "the penalty window");
        Assert.InRange(misses, 3, 30);
        // The misses themselves cost nothing; only the pay button below may lower the balance.
        Assert.Equal(coins, Coins);
        Step(30);
        Screen("PenaltyWindow");

        var pay = GameObject.Find("PenaltyWindow")!.GetComponent<PenaltyWindow>()!.payButton;
        PressObject(pay.GameObject);
        Await(() => !Shows("PenaltyWindow"), 10, "the penalty window to close once paid");
        Await(() => Coins == coins - 30, 10, "the penalty's price");
        // Reaching the expected balance once is not enough: a second charge would take it to coins
        // - 60, which the check after these steps catches.
        Step(120);
        Assert.Equal(coins - 30, Coins);
        Await(() => RoundOpen, 10, "the round again");
        FindAllOnPicture();
    }

    [Fact]
    public void Leaving_a_match_by_its_exit_button_brings_the_open_map_and_no_later_push_acts()
    {
        Launch();
        PassTutorial();
        StartLevel(FirstLevel(players: 3));
        FindOne();
        PressObject(RoundScreen.InputSystem.buttonExit.GameObject);
        Await(() => Shows("ExitWindow"), 5, "the exit window");
        Step(30);
        Screen("ExitWindow");
        // The button is found by its localized label, so the lookup follows the current language;
        // First throws if no button carries that text.
        var exitText = Orvalis.Utils.LocaleManager.GetString("EXIT_WINDOW_EXIT");
        var exit = GameObject.Find("ExitWindow")!.GetComponentsInChildren<Button>()
            .First(button => button.GameObject.GetComponentsInChildren<Label>().Any(label => label.Text == exitText));
        PressObject(exit.GameObject);
        Await(() => MainScreenUp && CurtainsOpen, 60, "the map after leaving");
        // The long run gives pushes from the abandoned match time to arrive, so the checks below
        // would see a scene change or a round window they caused.
        Step(600);
        Assert.True(ScenesInfo.IsOnMainScene());
        Assert.DoesNotContain(OpenPopups(), popup => popup.GameObject.Name is "RoundResults" or "RoundBriefing");
        ToMap();
        Screen("MapAfterLeaving");
    }

    private static LevelManager RoundScreen => LevelManager.Instance ?? throw new InvalidOperationException("The round screen is not up.");

    /// <summary>
    /// Gives the player, on the server, every episode before the level's own with all its chests taken and the level to
    /// play, and starts the client again on that map: the map opens, and streams, only the land of the episodes reached.
    /// </summary>
    private void Reach(int level)
    {
        var player = (long)LocalPlayer.Id;
        // Integer division gives a zero-based episode. If an episode had 10 levels, level 10 would
        // give 0 and level 11 would give 1.
        var current = (level - 1) / Player.LevelProgress.EpisodeLevelAmount;
        RestartClient(() =>
        {
            // Episodes before the current one get full values; in the current one only levels
            // below the target get 3. With 10 levels per episode and level 13, episode 2 covers 11
            // to 20: 11 and 12 get 3, the rest 0.
            var episodes = Enumerable.Range(0, current + 1).Select(e => new PlayerProgress.EpisodeState(
                e + 1,
                e < current ? 3 : 0,
                [.. Enumerable.Range((e * Player.LevelProgress.EpisodeLevelAmount) + 1, Player.LevelProgress.EpisodeLevelAmount).Select(id => id < level ? 3 : 0)],
                e < current ? 1 : 0)).ToList();
            PlayerProgress.Save(Server!.Context, player, episodes);
            // These attributes must agree with the saved episodes; episodeID counts from one,
            // hence current + 1.
            Server.Context.ChangeAttributes(player, new Dictionary<string, object?> { ["gameLevelID"] = level, ["episodeID"] = current + 1 });
        });
        Launch();
        ToMap();
    }

    /// <summary>Starts a level as its button on the map does, and waits for its round.</summary>
    private void StartLevel(int level)
    {
        AskForMatch(() => InGame(() => EventController.Invoke(EventMessage.ManualNextGame, level, GameMode.Classic)));
        Await(() => RoundOpen, RoundOpens, $"the round of level {level}");
        Assert.Equal(level, Match.LevelID);
        // Cleared only after the round opens, so finds credited during the tutorial don't count
        // towards the test's own.
        Credited.Clear();
    }
}
