using R3;
using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>The coins of the six packs with their bonus, for the present shop balance.</summary>
public static class ShopItemValuesDatabase
{
    private static readonly int[] _bonus = [20, 110, 240, 500, 1100, 2200];
    private static readonly int[] _bonus3 = [20, 110, 230, 580, 1200, 2450];

    public static int hard_1 => Bonus[0];
    public static int hard_2 => Bonus[1];
    public static int hard_3 => Bonus[2];
    public static int hard_4 => Bonus[3];
    public static int hard_5 => Bonus[4];
    public static int hard_6 => Bonus[5];

    public static IReadOnlyList<int> Bonus => AppConfig.Value_abShopBalance3 == 1 ? _bonus3 : _bonus;

    public static IReadOnlyList<int> Coins => AppConfig.Value_abShopBalance3 == 1 ? [20, 85, 155, 330, 600, 1115] : [20, 85, 160, 285, 550, 1000];

    public static IReadOnlyList<int> Percentage { get; } = [1, 30, 50, 75, 100, 120];
}

/// <summary>
/// The coin shop with the daily bonus. Tree 1 of the server's logic holds the bonus: a day node until today's gift is
/// claimed with the variable "login", then a wait node whose countdown leads to the next day.
/// </summary>
public sealed class ShopService(
    ICharacterService characterService, IOfferWindowService? offerWindowService = null, Twinsight.Levels.ILevelService? levelService = null,
    IPopupService? popupService = null, INotificationsService? notificationsService = null)
    : WindowService<Shop>("Shop"), IShopService
{
    private const string UpdateOfferViewRoutine = "UpdateOfferViewRoutine";
    private const string HintWaitTag = "[ShopService]: WaitForDailyHint";

    /// <summary>The gifts on the tiles; the server's tree pays the same.</summary>
    public static readonly int[] DayGifts = [50, 75, 100, 150, 200, 300, 500];

    private const float TileDelay = 0.5f;
    private const float CloseReturnDelay = 2f;
    private const float HintFade = 1f;
    private const float HintWait = 5f;
    private const float AutoCloseDelay = 3f;
    private const double ShortCountdownSeconds = 5;
    private const int DailyReminderHours = 24;
    private static readonly TimeSpan _refetchInterval = TimeSpan.FromSeconds(1);

    private readonly ICharacterService _characterService = characterService;
    private readonly FetchGate _refetch = new(_refetchInterval);
    private int _currentDailyBonus;

    protected override string? OpenSound => "Shop_arrive";

    protected override void Fill(Shop view, object[] args)
    {
        view.Service = this;
        var fromMainScene = args.Length == 0 || args[0] is true;
        view.ShowCoins(fromMainScene ? _characterService.Balance.Shown : LevelCoins());
        view.needMoneyPanel.SetActive(false);
        if (!fromMainScene && args.Length > 1)
        {
            view.needMoneyPanel.SetActive(true);
            view.needMoneyText.Text = Convert.ToString(args[1], CultureInfo.InvariantCulture) ?? "";
            view.needMoneyPanel.Transform.LocalScale = Vector3.Zero;
            view.needMoneyPanel.Transform.ScaleTo(1, 0.5f);
        }

        PayAgain();
        var vipOn = AppConfig.Value_abVIPSubscription != 0;
        view.vipButton.SetActive(vipOn);
        var vip = QuorinApi.UserAttr.Initialized && QuorinApi.UserAttr.UserAttributes.vip.GetValue() != 0;
        view.vipActiveState.SetActive(vip);
        view.vipInactiveState.SetActive(!vip);
        view.OfferBox.SetActive(false);
        if (offerWindowService is { } offers && offers.IsOfferAvailable() && offers.IsOfferActive)
        {
            var wait = Streams.WaitUntil(() => offers.IsInitialized).Subscribe(_ => ShowOffer(view, offers));
            DisposablesController.Instance?.TagDisposable(wait, UpdateOfferViewRoutine);
        }

        if (fromMainScene && Host.Preferences.GetInt(Prefs.TUTORIAL) > 3)
        {
            // Held from the first frame by what the logic mirror already says, not only once the fetch answers: a close
            // pressed in between would otherwise be taken away again before it lands.
            view.closeButton.Interactable = !IsGiftWaiting(view, QuorinApi.Context?.LogicManager?.Nodes?.Values);
            GetLogic();
        }
    }

    /// <summary>
    /// The miss-penalty and lose-timeout windows switch their pay button off when it is pressed; a payment that sent the
    /// player here for coins gives it back, or only the way out would be left behind the shop.
    /// </summary>
    private void PayAgain()
    {
        if (popupService?.GetPopup<Twinsight.Levels.IPenaltyWindowService>() is Twinsight.Levels.PenaltyWindowService { IsShown: true } penalty)
        {
            penalty.EnablePay();
        }

        if (popupService?.GetPopup<IClockWindowService>() is ClockWindowService { IsShown: true, View: { } clock })
        {
            clock.payButton.Interactable = true;
        }
    }

    /// <summary>Today's gift is there to be claimed on one of the shop's tiles: the shop is not left before the claim.</summary>
    private static bool IsGiftWaiting(Shop view, IEnumerable<LogicNode>? nodes) =>
        nodes is not null && DailyBonus.Read(nodes) is { Taken: false } bonus && bonus.HasTile(view.dailyBonuses.Count);

    /// <summary>The running offer in the shop's offer box, until its time is up.</summary>
    private static void ShowOffer(Shop view, IOfferWindowService offers)
    {
        if (!view.IsAlive)
        {
            return;
        }

        if (offers.GetCurrentOffer() is not { } offer)
        {
            Log.Error("OfferData is null");
            return;
        }

        // The countdown is the offer window's; an offer chosen on a visit that did not show that window has none yet.
        if (!TimersController.HasTimer(OfferWindowService.OfferTimerTag))
        {
            if (offers.GetTimeLeft() <= 0)
            {
                return;
            }

            TimersController.StartTimer(offers.GetTimeLeft(), OfferWindowService.OfferTimerTag);
        }

        view.ShowOffer(offer);
    }

    /// <summary>Fetches tree 1 and draws the bonus from whatever the logic mirror then holds.</summary>
    public void GetLogic()
    {
        if (QuorinApi.Context?.LogicManager is not { } logic)
        {
            return;
        }

        // Whatever the answer, the bonus is drawn from what the logic mirror then holds.
        QuorinApi.Logic.Get(false, (_, _) => Host.MainThread.Post(() =>
        {
            if (View is not null)
            {
                OnDailyBonus(logic.Nodes?.Values);
            }
        }));
    }

    /// <summary>Draws the tiles for the bonus the nodes report.</summary>
    public void OnDailyBonus(IEnumerable<LogicNode>? nodes)
    {
        if (View is not { } view || nodes is null || DailyBonus.Read(nodes) is not { } bonus)
        {
            return;
        }

        var tiles = view.dailyBonuses.Count;
        // Only a tile that is there can be claimed; without one the shop keeps its way out.
        view.closeButton.Interactable = !IsGiftWaiting(view, nodes);
        if (!bonus.HasTile(tiles))
        {
            return;
        }

        var open = bonus.Taken ? DayTile.Opened : DayTile.Open;
        if (!bonus.Taken)
        {
            AnalyticsEventHolder.SetDynamicData("Location", "MapDailyBonus");
        }

        for (var i = 0; i < bonus.Day; i++)
        {
            var tile = view.dailyBonuses[i];
            var today = i == bonus.Day - 1;
            if (today)
            {
                _currentDailyBonus = i;
            }

            // Taken days show their mark alone; today's gift stays in sight until it is claimed, the coins fly from it.
            tile.Got.SetActive(true);
            tile.Prize.SetActive(today && !bonus.Taken);
            var state = today ? open : DayTile.Opened;
            Tweens.Delay(TileDelay, () =>
            {
                if (View is not null)
                {
                    tile.Play(state, today && state == DayTile.Open ? OnTodayOpened : null);
                    if (today)
                    {
                        AnalyticsTracker.TrackAdditionalEvents("Daily bonus");
                    }
                }
            });
        }

        if (bonus.Taken)
        {
            Countdown(view, bonus);
        }
    }

    private void Countdown(Shop view, DailyBonus bonus)
    {
        var tile = view.dailyBonuses[bonus.CountdownTile(view.dailyBonuses.Count)];
        var lastLogin = QuorinApi.UserAttr.Initialized ? QuorinApi.UserAttr.UserAttributes.lastLoginTS.GetValue() : 0;
        var now = (Host.Clock.GetUtcNow().UtcDateTime - DateTime.UnixEpoch).TotalSeconds;
        var left = bonus.TimeLeft(lastLogin, now);
        if (left <= 0)
        {
            // The server says no time is left: ask again, but not faster than once a second.
            if (_refetch.TryPass())
            {
                Tweens.Delay((float)_refetchInterval.TotalSeconds, GetLogic);
            }

            return;
        }

        // A few seconds left of a countdown that no login stands behind are not worth showing on the tile.
        tile.StartTimer(left, lastLogin > 0 || left > ShortCountdownSeconds, () =>
        {
            if (_refetch.TryPass())
            {
                GetLogic();
            }
        });
    }

    /// <summary>Today's tile has opened: the gift is claimed and counted into the balance.</summary>
    private void OnTodayOpened()
    {
        if (View is not { } view)
        {
            return;
        }

        view.IsDailyBonusAnimating = true;
        _characterService.LogicVarIncRequest("login");
        Balance.Credit(CoinSource.DailyGift, DayGifts[Math.Clamp(_currentDailyBonus, 0, DayGifts.Length - 1)]);
        RemindOfTomorrowsGift();
        if (Host.Preferences.GetInt(Prefs.TUTORIAL_DAILY) != 0)
        {
            Tweens.Delay(CloseReturnDelay, () =>
            {
                if (View is { } shown)
                {
                    shown.closeButton.Interactable = true;
                }
            });
            view.OnDailyBonusButton(_currentDailyBonus);
            return;
        }

        Host.Preferences.SetInt(Prefs.TUTORIAL_DAILY, 1);
        view.dailyBonuses[_currentDailyBonus].Take.SetActive(false);
        view.hintMessage.FadeTo(1, HintFade);

        // The hint waits its time, or less when the player already holds a finger on the screen.
        var end = GameTime.Time + HintWait;
        var wait = Streams.WaitUntil(() => GameTime.Time >= end || Input.IsPrimaryHeld).Subscribe(_ =>
        {
            if (View is not { } shown)
            {
                return;
            }

            shown.OnDailyBonusButton(_currentDailyBonus);
            shown.hintMessage.FadeTo(0, HintFade);
            shown.closeButton.Interactable = true;
            Tweens.Delay(AutoCloseDelay, HidePopup);
        });
        DisposablesController.Instance?.TagDisposable(wait, HintWaitTag);
    }

    // The next gift can be taken a day after this one: the player is reminded of it then.
    private void RemindOfTomorrowsGift()
    {
        var body = _characterService.FacebookProfile is not null
            ? "NOTIFICATIONS_USER_BACK_DAILY_REWARD"
            : "NOTIFICATIONS_USER_BACK_DAILY_REWARD_NONAME";
        notificationsService?.CreateNotification(TimeSpan.FromHours(DailyReminderHours),
            LocaleManager.GetString("NOTIFICATIONS_TITLE_DAILY_REWARD"), body);
    }

    private static int Coins() => QuorinApi.UserAttr.Initialized ? QuorinApi.UserAttr.UserAttributes.coins.GetValue() : 0;

    internal ShownBalance Balance => _characterService.Balance;

    /// <summary>Today's gift that went without its count shows at once.</summary>
    protected override void OnDestroyed(Shop view) => Balance.Release(CoinSource.DailyGift);

    /// <summary>The coins the round counts, which a paid hint or miss lowers before the server's attribute follows.</summary>
    private int LevelCoins() => levelService?.LocalCoinsCount ?? Coins();
}

/// <summary>One day of the daily bonus: the day, its gift, a taken mark, and the countdown to it when it is next.</summary>
public sealed class DayTile
{
    public const string Open = "DailyBonusOpen";
    public const string Opened = "DailyBonusOpened";

    public GameObject Root { get; init; } = null!;
    public GameObject Got { get; init; } = null!;
    public GameObject Prize { get; init; } = null!;
    public Label PrizeText { get; init; } = null!;
    public GameObject TimerGO { get; init; } = null!;
    public Label TimerText { get; init; } = null!;
    public GameObject Take { get; init; } = null!;
    public CardTint Face { get; init; } = null!;

    public string State { get; private set; } = "";

    public void Play(string state, Action? ended)
    {
        State = state;
        Face.Opened = true;
        if (state == Open)
        {
            Root.Transform.PunchScale(new Vector3(0.25f), 0.6f).OnComplete(() => ended?.Invoke());
        }
        else
        {
            ended?.Invoke();
        }
    }

    /// <summary>The time to the tile's gift, in place of its picture while it runs.</summary>
    public void StartTimer(double seconds, bool shown, Action ended)
    {
        TimerGO.SetActive(shown);
        var prizeShown = Prize.ActiveSelf;
        Prize.SetActive(prizeShown && !shown);
        TimerText.Text = Format(seconds);

        // One countdown for the shop, whichever tile shows it: a newer one replaces it.
        TimersController.StartTimer(seconds, TimerTag, countInMs: true);
        TimersController.BindTextFieldToLocalizedTimer(TimerTag, TimerText, () =>
        {
            if (TimerGO.IsAlive)
            {
                TimerGO.SetActive(false);
                Prize.SetActive(prizeShown);
                ended();
            }
        });
    }

    public const string TimerTag = "DailyBonusTimer";

    public static string Format(double seconds) =>
        TimeSpan.FromSeconds(Math.Max(0, Math.Ceiling(seconds))).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
}

/// <summary>Marks a day tile as opened by tinting it gold.</summary>
public sealed class CardTint : Component
{
    public bool Opened { get; set; }
}

/// <summary>The shop: coins, the daily-bonus tiles, the six packs with their bonus badges, and the VIP button.</summary>
public sealed class Shop : WindowView
{
    public List<DayTile> dailyBonuses = [];
    public Label currencyText = null!;
    public Button closeButton = null!;
    public GameObject needMoneyPanel = null!;
    public Label needMoneyText = null!;
    public CanvasGroup hintMessage = null!;
    public GameObject OfferBox = null!;
    public GameObject vipButton = null!;
    public GameObject vipActiveState = null!;
    public GameObject vipInactiveState = null!;
    private Label _offerBenefit = null!;
    private Label _offerTime = null!;
    public List<Label> coinsItemText = [];
    public List<Label> coinsMultipliedItemText = [];
    public List<Label> coinsItemPercantageText = [];
    public bool IsDailyBonusAnimating;

    private Tween? _coinsTween;
    private int _coins;

    internal ShopService? Service { get; set; }

    private const float DialogScale = 0.86f;

    public override void Build(Transform window)
    {
        var pill = Kit.Pill("coin", out currencyText, "0", width: 260);
        var days = new Piece[ShopService.DayGifts.Length];
        for (var i = 0; i < days.Length; i++)
        {
            days[i] = MakeTile(i);
        }

        var packs = new Piece[6];
        for (var i = 0; i < packs.Length; i++)
        {
            packs[i] = MakePack(i);
        }

        needMoneyPanel = Kit.Row(10, Kit.Label(Style.Body, LocaleManager.GetString("SHOP_NEED_MONEY")),
            needMoneyText = Kit.Label(Style.Heading, "0"), Kit.Icon("coin", 40));
        var hint = Kit.Label(Style.Small, LocaleManager.GetString("SHOP_DAILY_HINT"));
        hintMessage = hint.GameObject.AddComponent<CanvasGroup>();
        hintMessage.Alpha = 0;
        var vip = Kit.Button("SHOP_VIP", OnVIPButton, Tint.Gold, "crown", 200, 60);
        vipButton = vip.GameObject;
        vipActiveState = Mark(vip.Transform, "check-mark-button");
        vipInactiveState = Mark(vip.Transform, "sparkles");
        OfferBox = Kit.Row(6, Kit.Icon("wrapped-gift", 52),
            Kit.Column(0, _offerBenefit = Kit.Label(Style.Heading with { Size = 24 }, ""), _offerTime = Kit.Label(Style.Small, "")));
        var dialog = Kit.Dialog("SHOP_TITLE", OnClose,
            Kit.Column(8,
                Kit.Row(24, pill, Kit.Label(Style.Heading with { Size = 28 }, LocaleManager.GetString("SHOP_DAILY_TITLE")), OfferBox, vip),
                Kit.Row(8, days),
                hint,
                Kit.Row(10, packs),
                needMoneyPanel),
            width: 1000);
        dialog.Transform.SetParent(window, false);

        // The tallest window of the game: drawn a little smaller, its ribbon and close button stay on the screen.
        dialog.Transform.LocalScale = new Vector3(DialogScale);
        closeButton = dialog.Transform.Find("Close")!.GetComponent<Button>()!;
        Bus.UpdateCurrency.AddListener(OnUpdateCurrency);
    }

    protected override void OnDestroy()
    {
        Bus.UpdateCurrency.RemoveListener(OnUpdateCurrency);
        _coinsTween?.Kill();
        base.OnDestroy();
    }

    public void OnVIPButton() => Windows.Show<IVIPWindowService>();

    /// <summary>The running offer's gain and time; the box goes when the time is up.</summary>
    public void ShowOffer(OfferData offer)
    {
        _offerBenefit.Text = Convert.ToString(offer.Data["Benefit"], CultureInfo.InvariantCulture) ?? "";
        OfferBox.SetActive(true);
        TimersController.BindTextFieldToFormattedTimer(OfferWindowService.OfferTimerTag, _offerTime, OnTimerTimeout);
    }

    private void OnTimerTimeout() => OfferBox.SetActive(false);

    /// <summary>A small mark in the corner of a button.</summary>
    private static GameObject Mark(Transform button, string icon)
    {
        var mark = Kit.Icon(icon, 30).GameObject;
        mark.Transform.SetParent(button, false);
        mark.Transform.AnchorMin = mark.Transform.AnchorMax = mark.Transform.Pivot = new Vector2(1, 1);
        mark.Transform.AnchoredPosition = new Vector2(6, 6);
        return mark;
    }

    private GameObject MakeTile(int i)
    {
        var got = Kit.Icon("check-mark-button", 40);
        var prize = Kit.Icon(i == ShopService.DayGifts.Length - 1 ? "money-bag" : "coin", 52);
        var timer = Kit.Label(Style.Heading with { Size = 22 }, "");
        var take = Kit.Button("SHOP_TAKE", () => OnDailyBonusButton(i), Tint.Green, null, 100, 50);
        var prizeText = Kit.Label(Style.Heading with { Size = 28 }, ShopService.DayGifts[i].ToString(CultureInfo.InvariantCulture));
        var card = Kit.Card(112,
            Kit.Label(Style.Small, LocaleManager.GetString("SHOP_DAY").Replace("{0}", (i + 1).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)),
            Kit.Stack(new Vector2(64, 56), prize, got, timer, take),
            prizeText);
        var face = card.AddComponent<CardTint>();
        got.GameObject.SetActive(false);
        timer.GameObject.SetActive(false);
        take.GameObject.SetActive(false);
        dailyBonuses.Add(new DayTile
        {
            Root = card,
            Got = got.GameObject,
            Prize = prize.GameObject,
            PrizeText = prizeText,
            TimerGO = timer.GameObject,
            TimerText = timer,
            Take = take.GameObject,
            Face = face,
        });
        return card;
    }

    private GameObject MakePack(int i)
    {
        var coins = Kit.Label(Style.Small with { Size = 22 }, ShopItemValuesDatabase.Coins[i].ToString(CultureInfo.InvariantCulture));
        var bonus = Kit.Label(Style.Counter with { Size = 34 }, ShopItemValuesDatabase.Bonus[i].ToString(CultureInfo.InvariantCulture));
        var percent = Kit.Label(Style.OnArt with { Size = 24 },
            i == 0 ? "" : string.Format(CultureInfo.InvariantCulture, "+{0}%", ShopItemValuesDatabase.Percentage[i]));
        coinsItemText.Add(coins);
        coinsMultipliedItemText.Add(bonus);
        // The pack's coins without its bonus read as the amount it was, struck through; the first pack has no bonus.
        if (i > 0)
        {
            coinsItemPercantageText.Add(percent);
            StrikeGraphic.Through(coins);
        }
        else
        {
            coins.GameObject.AddComponent<CanvasGroup>().Alpha = 0;
        }

        var icon = i switch { < 2 => "coin", < 4 => "money-bag", _ => "gem-stone" };
        return Kit.Card(138, Kit.Icon(icon, 44), bonus, coins, percent);
    }

    private void OnClose() => Close();

    /// <summary>Counts today's gift onto the coins shown, here and on the map behind.</summary>
    public void OnDailyBonusButton(int bonusId)
    {
        WindowSounds.Play?.Invoke("Congratulation_jingle1");
        if (Service?.Balance is not { } balance)
        {
            IsDailyBonusAnimating = false;
            return;
        }

        IsDailyBonusAnimating = true;
        var gift = ShopService.DayGifts[Math.Clamp(bonusId, 0, ShopService.DayGifts.Length - 1)];
        RewardMotion.FlyCoins(dailyBonuses[bonusId].Prize.Transform, currencyText.Transform, Math.Min(gift, RewardMotion.MaxFlyingCoins));
        _coinsTween?.Kill();
        _coinsTween = balance.PayOut(CoinSource.DailyGift, 1)
            .OnUpdate(() => ShowCoins(balance.Shown))
            .OnComplete(() => IsDailyBonusAnimating = false);
    }

    /// <summary>The coins the shop shows, kept as a number so that its count-ups start from it.</summary>
    public void ShowCoins(int value)
    {
        _coins = value;
        currencyText.Text = ShownBalance.Text(value);
    }

    private void OnUpdateCurrency(string value)
    {
        if (IsDailyBonusAnimating || !int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var to))
        {
            return;
        }

        _coinsTween?.Kill();
        _coinsTween = Tweens.Count(_coins, to, 1, v => ShowCoins((int)v));
    }
}
