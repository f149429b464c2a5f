using Modules.StatisticsModule;
using Orvalis.Quorin;
using Orvalis.Utils;
using R3;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.Player;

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
        view.Follow(Balance);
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
