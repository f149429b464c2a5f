using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Platform;
using Twinsight.Player;

namespace Twinsight.Client.Tests.Meta;

public sealed class ShopTests : MetaTest
{
    private const string Trees = """
        {"list":[{"id":1,"nodes":[
          {"id":101,"name":"DailyBonus day 1","note":"day_1","vars":[{"type":"counter","name":"login"}],"results":[{"type":"attr","name":"coins","value":50}]},
          {"id":103,"name":"DailyBonus day 3","note":"day_3","vars":[{"type":"counter","name":"login"}],"results":[{"type":"attr","name":"coins","value":100}]},
          {"id":111,"name":"DailyBonus wait 1","note":"day_1","vars":[{"type":"timeout","name":"timeout"}]}]}]}
        """;

    /// <summary>
    /// What the mirror already holds decides the close button the moment the shop opens, before its own fetch is answered:
    /// a press in that moment must not close a shop whose gift waits, nor be refused one whose gift is taken.
    /// </summary>
    [Theory]
    [InlineData("""{"id":101,"vars":[{"name":"login","value":0,"maxValue":1}]}""", false)]
    [InlineData("""{"id":111,"vars":[{"name":"timeout","value":600,"maxValue":86400}]}""", true)]
    public void TheCloseButtonIsSetFromTheFirstFrame(string reported, bool closable)
    {
        Host.Preferences.SetInt(Prefs.TUTORIAL, 4);
        Nodes(Trees, reported);
        var service = new ShopService(FakeCharacter.Make().Service);
        service.ShowPopup(true);
        Assert.Equal(closable, service.View!.closeButton.Interactable);
    }

    /// <summary>
    /// The first gift shows its hint for five seconds before the coins are counted in, and no longer than the player
    /// takes to put a finger on the screen.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AHeldPointerEndsTheFirstGiftsHint(bool held, bool counted)
    {
        Host.Preferences.SetInt(Prefs.TUTORIAL, 4);
        Host.Preferences.SetInt(Prefs.TUTORIAL_DAILY, 0);
        Nodes(Trees, """{"id":101,"vars":[{"name":"login","value":0,"maxValue":1}]}""");
        var (character, fake) = FakeCharacter.Make();
        var service = new ShopService(character);
        service.ShowPopup(true);
        service.OnDailyBonus(QuorinApi.Context.LogicManager!.Nodes.Values);
        Run(TimeSpan.FromSeconds(1.5));
        Assert.Equal(["login"], fake.Increments);
        var view = service.View!;
        var coins = view.currencyText.Text;

        if (held)
        {
            Input.PointerDown(new System.Numerics.Vector2(20, 20));
        }

        Run(TimeSpan.FromSeconds(1.5));
        Assert.Equal(counted, view.currencyText.Text != coins);
        Input.PointerUp(new System.Numerics.Vector2(20, 20));
        Run(TimeSpan.FromSeconds(4));
        Assert.NotEqual(coins, view.currencyText.Text);
    }

    /// <summary>
    /// The balance fetched after the claim shows the gift on the server before the shop counts it in: the shop and the
    /// map behind it count it up together and never drop.
    /// </summary>
    [Fact]
    public void TheGiftsCountNeverTakesTheMapsBalanceDown()
    {
        Host.Preferences.SetInt(Prefs.TUTORIAL, 4);
        Host.Preferences.SetInt(Prefs.TUTORIAL_DAILY, 0);
        Attr(("coins", 230L));
        typeof(QuorinApiModuleUserAttr).GetProperty("Initialized")!.SetValue(QuorinApi.UserAttr, true);
        Nodes(Trees, """{"id":101,"vars":[{"name":"login","value":0,"maxValue":1}]}""");
        var (character, _) = FakeCharacter.Make();
        var hud = Hud(character.Balance);
        var service = new ShopService(character);
        service.ShowPopup(true);
        service.OnDailyBonus(QuorinApi.Context.LogicManager!.Nodes.Values);
        Run(TimeSpan.FromSeconds(1.5));
        var view = service.View!;
        Assert.Equal("230", view.currencyText.Text);
        var gift = ShopService.DayGifts[0];
        character.Balance.SetServer(230 + gift);

        var shown = new List<(string Shop, int Map)>();
        for (var frame = 0; frame < 400; frame++)
        {
            Frames(1);
            shown.Add((view.currencyText.Text, hud.Coins));
        }

        var end = (230 + gift).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains(shown, pair => pair.Shop != "230" && pair.Shop != end);
        Assert.Equal(shown.Select(pair => pair.Map).Order(), shown.Select(pair => pair.Map));
        Assert.All(shown, pair => Assert.Equal(pair.Shop, ShownBalance.Text(pair.Map)));
        Assert.Equal((end, 230 + gift), (view.currencyText.Text, hud.Coins));
    }

    /// <summary>
    /// The pill follows the coins shown: a spend made elsewhere while the shop is open is counted down to over a second,
    /// and a closed shop no longer listens.
    /// </summary>
    [Fact]
    public void ThePillCountsToTheShownCoinsWhileTheShopLives()
    {
        Attr(("coins", 230L));
        var (character, _) = FakeCharacter.Make();
        var service = new ShopService(character);
        service.ShowPopup(true);
        var view = service.View!;
        Assert.Equal("230", view.currencyText.Text);

        character.Balance.SetServer(180);
        Run(TimeSpan.FromSeconds(0.5));
        Assert.InRange(int.Parse(view.currencyText.Text, System.Globalization.CultureInfo.InvariantCulture), 181, 229);
        Run(TimeSpan.FromSeconds(0.6));
        Assert.Equal("180", view.currencyText.Text);

        service.HidePopup();
        Run(TimeSpan.FromSeconds(1));
        Assert.Null(service.View);
        character.Balance.SetServer(90);
        Run(TimeSpan.FromSeconds(1.1));
        Assert.Equal("180", view.currencyText.Text);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TakingTodaysGiftPlansTheReminderOfTomorrowsADayOn()
    {
        Host.Preferences.SetInt(Prefs.TUTORIAL, 4);
        Host.Preferences.SetInt(Prefs.TUTORIAL_DAILY, 1);
        Nodes(Trees, """{"id":101,"vars":[{"name":"login","value":0,"maxValue":1}]}""");
        var (character, _) = FakeCharacter.Make();
        var notifications = new NotificationsService(character);
        notifications.InitNotifications();
        var service = new ShopService(character, notificationsService: notifications);
        service.ShowPopup(true);
        service.OnDailyBonus(QuorinApi.Context.LogicManager!.Nodes.Values);
        Run(TimeSpan.FromSeconds(1.5));

        IReadOnlyList<ScheduledNotification>? pending = null;
        Host.Notifications.GetPending(list => pending = list);
        Run(TimeSpan.FromSeconds(0.1));
        var reminder = Assert.Single(pending!);
        var dayOn = Host.Clock.GetLocalNow().AddHours(24);
        Assert.InRange(reminder.Time, dayOn.AddSeconds(-2), dayOn);
        Assert.Equal(LocaleManager.GetString("NOTIFICATIONS_TITLE_DAILY_REWARD"), reminder.Content.Title);
        Assert.Equal("NOTIFICATIONS_USER_BACK_DAILY_REWARD_NONAME", reminder.Content.UserInfo["text"]);
    }

    /// <summary>
    /// The offer window and the shop's offer box count down one "offerTimer": both show its time, and both go when it
    /// ends, the window telling the attention marks that the offer is over.
    /// </summary>
    [Fact]
    public void TheOfferWindowAndTheShopShareTheOffersCountdown()
    {
        AppConfig.Override("""{"specialOffers": 1}""");
        Attr(("gameLevelID", 5L), ("offerID", 2L), ("offerTS", (long)(OfferClock.Now() - AppConfig.Value_specialOfferDuration + 10)));
        typeof(QuorinApiModuleUserAttr).GetProperty("Initialized")!.SetValue(QuorinApi.UserAttr, true);
        var ended = 0;
        EventController.AddListener(EventMessage.OnOfferInactive, () => ended++);
        var (character, _) = FakeCharacter.Make();
        using var offers = new OfferWindowService(character);
        Run(TimeSpan.FromSeconds(0.5));
        Assert.True(offers.IsShown);
        Assert.Equal("00:10", offers.View!.Timer.Text);
        Assert.Equal(10, TimersController.GetTimeLeftByTag("offerTimer"));

        var shop = new ShopService(character, offers);
        shop.ShowPopup(true);
        Run(TimeSpan.FromSeconds(2));
        var box = shop.View!.OfferBox;
        Assert.True(box.ActiveSelf);
        Assert.Equal(offers.View!.Timer.Text, box.GetComponentsInChildren<Label>().Last().Text);
        Assert.Equal("00:08", offers.View!.Timer.Text);

        Run(TimeSpan.FromSeconds(10));
        Assert.False(offers.IsShown);
        Assert.False(box.ActiveSelf);
        Assert.Equal(1, ended);
        AppConfig.Override("""{"specialOffers": 0}""");
    }

    /// <summary>Opened for missing coins in a round, the shop shows the round's coins, not the attribute's.</summary>
    [Fact]
    public void ARoundsShopShowsTheRoundsCoins()
    {
        Attr(("coins", 120L));
        var level = (Twinsight.Levels.ILevelService)Fakes.Idle(typeof(Twinsight.Levels.ILevelService));
        level.LocalCoinsCount = 35;
        var service = new ShopService(FakeCharacter.Make().Service, null, level);
        service.ShowPopup(false, 5);
        Assert.Equal("35", service.View!.currencyText.Text);
        Assert.Equal("5", service.View!.needMoneyText.Text);
    }

    /// <summary>On day 3 the two days before show only their taken mark; today's gift waits in sight, the later days' too.</summary>
    [Fact]
    public void TheDaysBeforeTodayShowTheirMarkAlone()
    {
        Nodes(Trees, """{"id":103,"vars":[{"name":"login","value":0,"maxValue":1}]}""");
        var service = new ShopService(FakeCharacter.Make().Service);
        service.ShowPopup(true);
        service.OnDailyBonus(QuorinApi.Context.LogicManager!.Nodes.Values);
        var tiles = service.View!.dailyBonuses;
        Assert.Equal([true, true, true, false], tiles.Take(4).Select(tile => tile.Got.ActiveSelf));
        Assert.Equal([false, false, true, true], tiles.Take(4).Select(tile => tile.Prize.ActiveSelf));
    }

    /// <summary>A miss payment that found the coins short sends the player to the shop: its pay button works again.</summary>
    [Fact]
    public void TheShopGivesThePenaltyWindowItsPayButtonBack()
    {
        var level = (Twinsight.Levels.ILevelService)Fakes.Idle(typeof(Twinsight.Levels.ILevelService));
        var penalty = new Twinsight.Levels.PenaltyWindowService(FakeCharacter.Make().Service, level);
        penalty.ShowPopup();
        penalty.View!.OnPayButtonClick();
        Assert.False(penalty.View!.IsPayEnabled);

        var service = new ShopService(FakeCharacter.Make().Service, null, level, new OnePopup(penalty));
        service.ShowPopup(false, 5);
        Assert.True(penalty.View!.IsPayEnabled);
    }

    private sealed class OnePopup(IPopup popup) : IPopupService
    {
        public void ShowPopup(Type type, params object[] args) => GetPopup(type).ShowPopup(args);

        public void HidePopup(Type type) => GetPopup(type).HidePopup();

        public T GetPopup<T>()
            where T : IPopup => (T)GetPopup(typeof(T));

        public IPopup GetPopup(Type type) => type.IsInstanceOfType(popup) ? popup : (IPopup)Fakes.Idle(type);

        public void Dispose()
        {
        }
    }

    /// <summary>
    /// With today's gift taken the next tile counts down; a few seconds left that no login stands behind are not
    /// shown, the gift's picture stays.
    /// </summary>
    [Theory]
    [InlineData(4, 0L, false)]
    [InlineData(600, 0L, true)]
    [InlineData(4, 100L, true)]
    public void AShortCountdownWithoutALoginIsNotShown(int left, long lastLogin, bool shown)
    {
        const string trees = """
            {"list":[{"id":1,"nodes":[
              {"id":201,"name":"DailyBonus day 2","note":"day_2","vars":[],"checks":[{"type":"timeout","name":"timeout"}]},
              {"id":211,"name":"DailyBonus wait 2","note":"day_2","vars":[]}]}]}
            """;
        Attr(("lastLoginTS", lastLogin));
        typeof(QuorinApiModuleUserAttr).GetProperty("Initialized")!.SetValue(QuorinApi.UserAttr, true);
        Nodes(trees, $$"""{"id":201,"vars":[{"name":"timeout","type":"timeout","value":{{left}},"maxValue":86400}]}""", """{"id":211,"vars":[]}""");
        var service = new ShopService(FakeCharacter.Make().Service);
        service.ShowPopup(true);
        service.OnDailyBonus(QuorinApi.Context.LogicManager!.Nodes.Values);
        var next = service.View!.dailyBonuses[2];
        Assert.Equal(shown, next.TimerGO.ActiveSelf);
        Assert.Equal(!shown, next.Prize.ActiveSelf);
    }
}
