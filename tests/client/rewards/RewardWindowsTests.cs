/*
 * Drives the reward windows and the rules behind them on a hosted engine, with a faked character
 * service in place of the real one. A window test shows a service, steps frames until the state it
 * wants is reached, then reads the view's buttons, images and texts and the claims recorded on the
 * way. Claims reach a test through the list handed to Fake.Character or through a listener on the
 * event bus. The remaining tests call the clocks, gates and progress sums directly with chosen
 * numbers. Waits are counted in frames, 60 to a second.
 */
using System.Reflection;
using Orvalis;
using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Player;
using static Twinsight.Client.Tests.Stage;

namespace Twinsight.Client.Tests;

public sealed class RewardWindowsTests : HostedTest
{

    /// <summary>
    /// The strings are read from the repository's own asset, so a missing or moved file fails each
    /// test of the class at construction.
    /// </summary>
    public RewardWindowsTests()
    {
        Application.Start();
        Screen.Resize(1334, 750);
        LocaleManager.SetLocaleData(File.ReadAllText(Path.Combine(Repository.Root, "assets", "strings", "rewards", "en.txt")));
        _ = new GameObject("Canvas").AddComponent<Canvas>();
    }

    public override void Dispose()
    {
        Application.Start();
        base.Dispose();
    }

    /// <summary>Every window of the rewards opens, settles and is saved as a screen.</summary>
    [Fact]
    public void EveryWindowOpensAndIsSaved()
    {
        var character = Fake.Character();
        // Each row is a screen name, a fresh service and the arguments its ShowPopup gets; the
        // same service may appear in several modes. The fake is shared by the rows, so what one
        // window changes in it is seen by the next.
        var windows = new (string Name, IPopup Service, object[] Args)[]
        {
            ("shop", new ShopService(character), [true]),
            ("shop-missing-coins", new ShopService(character), [false, 40]),
            ("chest-window", new ChestWindowService(character), []),
            ("chest-info", new ChestInfoPopupService(), []),
            ("golden-chest", new GoldenChestWindowService(character), [300]),
            ("keyholder-open", new KeyholderWindowService(character), []),
            ("keyholder-click", new KeyholderWindowService(character), ["Click"]),
            ("keyholder-complete", new KeyholderWindowService(character), ["Complete"]),
            ("keyholder-not-enough-keys", new KeyholderWindowService(character), ["NotEnoughKeys"]),
            ("level-up", new LevelUpService(character), []),
            ("piggy-bank", new PiggyBankWindowService(character), []),
            ("mystic-chest", new MysticChestWindowService(character), []),
            ("winner-chest-replay", new WinnerChestWindowService(character), ["Replay"]),
            ("mystic-chest-core", new MysticChestCorePopupService(), [2, 5]),
            ("vip", new VIPWindowService(), []),
            ("vip-subscription", new VIPSubscriptionService(), []),
        };
        foreach (var (name, service, args) in windows)
        {
            service.ShowPopup(args);
            // 45 frames are three quarters of a second for the opening to settle before the
            // picture is taken.
            Frames(45);
            Save(name);
            service.HidePopup();
            // The closing gets its frames too, so that an error raised while hiding is caught
            // under this window and not under the next one.
            Frames(30);
            Assert.Empty(Errors);
        }
    }

    /// <summary>A chest short of its target only shows its progress: nothing is claimed and there is nothing to take.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AChestNotYetFullCannotBeTaken(bool mystic)
    {
        var claims = new List<string>();
        // A target of 5 leaves the chest short. The fake's default of 0 makes the chest count as
        // full, which is what the claiming tests rely on.
        var character = Fake.Character(claims, chestTarget: 5);
        IPopup service = mystic ? new MysticChestWindowService(character) : new WinnerChestWindowService(character);
        service.ShowPopup([]);
        Frames(30);
        // IPopup does not offer the view here, so each service is cast back to its own type to
        // reach the button.
        var take = mystic ? ((MysticChestWindowService)service).View!.TakeButton : ((WinnerChestWindowService)service).View!.TakeButton;

        Assert.Empty(claims);
        Assert.False(take.Interactable);
        service.HidePopup();
        Frames(30);
        Assert.Empty(Errors);
    }

    /// <summary>A chest claim that gets no reward push gives the close button back; in replay mode it never goes.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AClaimWithoutRewardNeverTrapsThePlayer(bool replay)
    {
        var claims = new List<string>();
        var service = new WinnerChestWindowService(Fake.Character(claims));
        service.ShowPopup(replay ? ["Replay"] : []);
        Frames(2);
        var close = service.View!.CloseButton.GameObject;

        // The claim goes out on opening in both modes; the modes differ in whether the close
        // button stays while the reward is awaited.
        Assert.Equal(["WinnerChestTake"], claims);
        Assert.Equal(replay, close.ActiveSelf);
        // The limit is in seconds: times 60 gives frames, and 5 more step past the boundary.
        Frames((int)(TimedChestWindowService<WinnerChestWindow>.RewardTimeLimit * 60) + 5);
        Assert.True(close.ActiveSelf);
        service.Dispose();
    }

    /// <summary>
    /// A chest shown again while its window still shrinks away from a claim is the same view: it keeps a way out, where the
    /// claim had taken its close away.
    /// </summary>
    [Fact]
    public void AChestReopenedAsItClosesAfterAClaimCanBeClosed()
    {
        var claims = new List<string>();
        var character = Fake.Character(claims);
        var service = new WinnerChestWindowService(character);
        service.ShowPopup([]);
        Frames(2);
        var view = service.View!;
        Assert.Equal(["WinnerChestTake"], claims);
        Assert.False(view.CloseButton.GameObject.ActiveSelf);

        service.HidePopup();
        // One frame is too short for the window to finish closing, so the second show meets the
        // old view still there.
        Frames(1);
        // Raises the stored values from 0 to 5 in the list the service reads, so the chest is no
        // longer full at the second show and no second claim is sent.
        character.AllVars!.data.ForEach(pair => pair.val = 5);
        service.ShowPopup([]);
        Frames(2);

        Assert.Same(view, service.View);
        Assert.Single(claims);
        Assert.True(view.CloseButton.GameObject.ActiveSelf);
        service.Dispose();
    }

    /// <summary>
    /// The golden chest takes up to two items the player misses; a download that fails, or never answers, still leaves the
    /// coins to take.
    /// </summary>
    [Theory]
    [InlineData("picked", 1, false)]
    [InlineData("failed", 0, false)]
    [InlineData("silent", 0, true)]
    public void TheGoldenChestAlwaysHandsOverItsCoins(string answer, int items, bool waits)
    {
        var picker = new Picker(answer);
        var service = new GoldenChestWindowService(Fake.Character(), picker);
        service.ShowPopup(300);
        Frames(2);
        var view = service.View!;
        Assert.Equal("300", view.CoinsText.Text);
        Assert.Equal(items, view.CollectionPrizeImages.Count(image => image.GameObject.ActiveSelf));
        // A failed pick frees the button at once. A silent one keeps it locked until the pick
        // limit has run out, which the frames below step over.
        Assert.Equal(!waits, view.TakeButton.Interactable);
        Frames((int)(GoldenChestWindowService.PrizePickLimit * 60) + 5);
        Assert.True(view.TakeButton.Interactable);
        service.Dispose();
    }

    /// <summary>
    /// A full winner chest offers the items the pick chose, and taking it adds a piece of each; a failed download leaves
    /// the images as they were and adds none.
    /// </summary>
    [Theory]
    [InlineData("picked", new[] { "WinnerChestTake", "CollectionItem_1_3" })]
    [InlineData("failed", new[] { "WinnerChestTake" })]
    public void AWinnerChestGivesThePickedItems(string answer, string[] taken)
    {
        var raised = new List<string>();
        // Listens on the bus and not through the fake's claim list, because the item pieces are
        // raised there. The expected order is the chest's own claim, then the piece.
        EventController.AddListener<string>(EventMessage.LogicVarIncRequest, raised.Add);
        var service = new WinnerChestWindowService(Fake.Character(), new Picker(answer));
        service.ShowPopup();
        Frames(2);
        var view = service.View!;
        Assert.Equal(answer == "picked" ? ["CollectionItem_1_3"] : ["sparkles", "sparkles"],
            view.CollectionPrizeImages.Where(image => image.GameObject.ActiveSelf).Select(image => image.Icon));

        // Stands for the server's reward push, fed straight to the service.
        service.ProcessQuorinMessage(new QuorinObject { ["reward"] = 120 }, "winnerChestReward", "ok");
        // Waits for the button for at most 600 frames, ten seconds, so a button that stays locked
        // ends the loop instead of hanging the run.
        for (var i = 0; i < 600 && !view.TakeButton.Interactable; i++)
        {
            Frames(1);
        }

        view.OnTakePrize();
        Assert.Equal(taken, raised);
        service.Dispose();
    }

    /// <summary>
    /// Answers a pick in one of three ways chosen by the test: an item, a failure, or nothing. Any
    /// other word, such as "silent", matches neither branch, so done is not called, like a download
    /// without a reply.
    /// </summary>
    private sealed class Picker(string answer) : Twinsight.Competition.ICollectionPrizePicker
    {
        public bool HasPrizeItems => true;

        public void PickPrizeItems(IconGraphic[] slots, Action<bool> done)
        {
            if (answer == "picked")
            {
                // As the real pick does, every slot is written: the second gets no item.
                slots[0].Icon = "CollectionItem_1_3";
                slots[1].Icon = "";
                done(true);
            }
            else if (answer == "failed")
            {
                done(false);
            }
        }

        public void Dispose()
        {
        }
    }

    /// <summary>The clock of a lose timeout offers the VIP status to a player without it, and never comes up for a VIP.</summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void AVipIsNotShownTheClock(int vip, bool shown)
    {
        // The VIP attribute lives in a static context shared with other tests, and its setters are
        // not public. Reflection marks the attributes as initialized and delivers the value as if
        // it had been received.
        var vipAttribute = QuorinApi.UserAttr.UserAttributes.vip;
        var initialized = typeof(QuorinApiModuleUserAttr).GetProperty(nameof(QuorinApiModuleUserAttr.Initialized))!;
        var receive = typeof(QuorinApiUserAttribute).GetMethod("Receive", BindingFlags.Instance | BindingFlags.NonPublic)!;
        initialized.SetValue(QuorinApi.UserAttr, true);
        receive.Invoke(vipAttribute, [vip]);
        AppConfig.Override("""{"abVIPSubscription": 1}""");
        try
        {
            var service = new ClockWindowService(Fake.Character());
            ((IPopup)service).ShowPopup();
            Frames(30);
            Assert.Equal(shown, service.Popup is not null);
            // For a VIP there may be no view at all; null compared with true gives false, so that
            // case needs no branch of its own.
            Assert.Equal(shown, service.View?.vipButton.ActiveSelf == true);
            service.HidePopup();
            Frames(30);
        }
        finally
        {
            // Puts the shared switch, attribute and flag back even when an assertion fails, so
            // later tests do not run as a VIP.
            AppConfig.Override("""{"abVIPSubscription": 0}""");
            receive.Invoke(vipAttribute, [0]);
            initialized.SetValue(QuorinApi.UserAttr, false);
        }
    }

    /// <summary>The shop's close waits for the claim only when today's tile is one of its tiles.</summary>
    [Theory]
    [InlineData(0, false, 7, false)]
    [InlineData(3, false, 7, true)]
    [InlineData(7, false, 7, true)]
    [InlineData(8, false, 7, false)]
    [InlineData(3, true, 7, true)]
    public void TheShopKeepsAWayOut(int day, bool taken, int tiles, bool hasTile)
    {
        var bonus = new DailyBonus(day, taken, null);
        // Days count from 1: with 7 tiles, day 7 still has a tile while 0 and 8 have none. Having
        // taken the bonus does not change the answer, as the two rows for day 3 show.
        Assert.Equal(hasTile, bonus.HasTile(tiles));
        // The countdown sits on the tile after today's, counted from zero: day 3 gives index 3,
        // and day 7 of 7 wraps to 0.
        Assert.Equal(day >= tiles ? 0 : day, bonus.CountdownTile(tiles));
    }

    [Fact]
    public void AShopWithoutDailyBonusCanBeClosed()
    {
        var service = new ShopService(Fake.Character());
        service.ShowPopup(true);
        Frames(2);
        // An empty message carries no bonus, so there is no tile to claim and the close button
        // must be usable.
        service.OnDailyBonus([]);
        Assert.True(service.View!.closeButton.Interactable);
    }

    [Fact]
    public void FlyingCoinsClinkAsTheyLand()
    {
        var audio = AudioManager.Create();
        // Effects are switched on first, because the sound played is what the test reads at the
        // end.
        audio.SwitchSoundEffectsVolume(true);
        var root = new GameObject("Reward");
        var (from, to) = (new GameObject("From", root.Transform).Transform, new GameObject("To", root.Transform).Transform);
        to.LocalPosition = new System.Numerics.Vector3(300, 0, 0);
        var coins = RewardMotion.FlyCoins(from, to, 3);
        // No clink yet at the launch: the sound belongs to the landing.
        Assert.Equal(SoundNames.Unknown, audio.IsSoundEffectPlaying);
        // At most 120 frames, two seconds, for all three coins; the assertion after the loop tells
        // a landing from a timeout.
        for (var i = 0; i < 120 && !RewardMotion.Landed(coins); i++)
        {
            Frames(1);
        }

        Assert.True(RewardMotion.Landed(coins));
        Assert.Equal(SoundNames.Coins, audio.IsSoundEffectPlaying);
    }

    /// <summary>A server that reports no time left is asked again at most once a second.</summary>
    [Fact]
    public void ARefetchWaitsASecond()
    {
        var gate = new FetchGate(TimeSpan.FromSeconds(1));
        Assert.True(gate.TryPass());
        Assert.False(gate.TryPass());
        Clock.Advance(TimeSpan.FromMilliseconds(999));
        Assert.False(gate.TryPass());
        // Exactly one second after the pass the gate opens again. The refused tries at 0 and 999
        // ms did not restart the wait, or this one would fail too.
        Clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.True(gate.TryPass());
    }

    /// <summary>Running below the duration, cooling down below duration plus cooldown, then the next offer at once.</summary>
    [Theory]
    [InlineData(599, true, false, false)]
    [InlineData(600, false, true, false)]
    [InlineData(699, false, true, false)]
    [InlineData(700, true, false, true)]
    [InlineData(-50, true, false, false)]
    public void AnOfferRunsCoolsDownAndIsReplaced(int elapsed, bool active, bool cooldown, bool replaced)
    {
        var clock = new OfferClock { OfferId = 4, OfferTs = 1000 };
        // The offer began at 1000 and runs 600, then cools down for 100, so replacement falls at
        // 700 elapsed. A time before the start (-50) counts as running.
        Assert.Equal(replaced, clock.Evaluate(1000 + elapsed, 0, 600, 100, (_, _) => 7));
        Assert.Equal((active, cooldown), (clock.IsOfferActive, clock.IsCooldown));
        // The second argument of 0 selects the free offers, where 4 is followed by 1. The draw
        // would give 7, so a result of 1 also shows that it was not used.
        Assert.Equal(replaced ? 1 : 4, clock.OfferId);
    }

    [Fact]
    public void FreeOffersCycleAndPaidOnesAreDrawn()
    {
        var clock = new OfferClock();
        var seen = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            // Steps of 700 equal duration plus cooldown, so each call after the first lands
            // exactly on the next replacement.
            clock.Evaluate(i * 700, 0, 600, 100, (_, _) => 0);
            seen.Add(clock.OfferId);
        }

        Assert.Equal([1, 2, 3, 4, 1], seen);
        // With 2 as the second argument the next offer comes from the draw. It returns one below
        // its upper bound, and the expected 9 therefore pins that bound at 10.
        clock.Evaluate(10_000, 2, 600, 100, (low, high) => high - 1);
        Assert.Equal(9, clock.OfferId);
    }

    [Theory]
    [InlineData(1, 40, 1, 40, 100, 100, 60)]
    [InlineData(2, 150, 2, 50, 150, 200, 100)]
    public void TheLevelWindowShowsTheWayToTheNextLevel(int level, int exp, int shownLevel, int current, int span, int reward, int left)
    {
        (int, int)? Row(int l) => l switch { 1 => (0, 0), 2 => (100, 100), 3 => (250, 200), _ => null };
        // Each row holds the experience at which a level starts and its reward. Level 2 with 150:
        // current is 150 - 100 = 50, span is 250 - 100 = 150, left is 250 - 150 = 100, and the
        // reward is level 3's 200.
        var progress = ExpoPopupService.Progress(level, exp, Row);
        Assert.Equal((shownLevel + 1, left, current, span, reward), progress);
        // Level 3 has no row after it, so there is no way left to show and the result is null.
        Assert.Null(ExpoPopupService.Progress(3, 400, Row));
    }

}

/// <summary>A character service that answers defaults and records the logic variables it is asked to raise.</summary>
public class Fake : DispatchProxy
{
    private List<string> _claims = [];
    private UserAttributesModel? _vars;
    /// <summary>
    /// One balance for the life of the fake, so that what is credited or held through one read is
    /// seen by the next.
    /// </summary>
    private readonly ShownBalance _balance = new();

    /// <summary>
    /// The caller's list is stored as it is, so a test reads the claims from its own variable. The
    /// target goes into both chest variables, and 0 makes them full from the start.
    /// </summary>
    public static ICharacterService Character(List<string>? claims = null, int chestTarget = 0)
    {
        var proxy = Create<ICharacterService, Fake>();
        ((Fake)(object)proxy)._claims = claims ?? [];
        ((Fake)(object)proxy)._vars = new UserAttributesModel
        {
            data = [new() { key = "mysticChestKeyCount", val = chestTarget }, new() { key = "winnerChestWins", val = chestTarget }],
        };
        return proxy;
    }

    /// <summary>
    /// Calls are told apart by method name alone, with properties arriving as get_ names. A renamed
    /// member falls through to the default answer without any error.
    /// </summary>
    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        switch (targetMethod?.Name)
        {
            case "LogicVarIncRequest":
                _claims.Add((string)args![0]!);
                return null;
            case "get_WinnerChestReplayPrice":
                return new[] { 30, 50 };
            case "get_Balance":
                return _balance;
            // Hands out the same model each time, which lets a test change its values between two
            // shows.
            case "get_AllVars":
                return _vars;
            case "get_ChestCoins":
                return 120;
            case "get_LevelUpData":
                return new LevelUpDataModel { level = 5, coins = 150 };
            case "get_TimeoutPayPrice":
                return 20;
            case "get_UserInfo":
                // Built anew at each read, unlike the variables, so changes made to it are lost.
                return new UserInfoModel { episodes = [new Episode { keys = 2, stars = 30 }], loseTimeout = 90 };
            case "get_MysticChestTimerTag" or "get_WinnerChestTimerTag" or "get_PiggyBankTimerTag":
                return "Timer";
        }

        // A null cannot be returned where a value type is expected, so those get their zero value;
        // void and reference types get null.
        var type = targetMethod?.ReturnType;
        return type is null || type == typeof(void) || !type.IsValueType ? null : Activator.CreateInstance(type);
    }
}
