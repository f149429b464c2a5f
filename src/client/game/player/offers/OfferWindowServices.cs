/*
 * Runs the special offers from choice to display, and shows the VIP status. OfferWindowService
 * copies the player's attributes into OfferClock, lets it decide whether an offer runs, and looks
 * the chosen id up in OfferDataHolder for the window to show. The window and the countdown are
 * joined only by the timer's tag, while OfferAttentionView hears of offers through the bus. The
 * VIP classes stand apart from this and read their status straight from the attributes.
 */
using R3;
using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>The nine offers: 1 to 4 for players who never paid, 5 to 9 for paying players.</summary>
public sealed class OfferDataHolder
{
    public const int FreeFamilyLast = 4;
    public const int PaidFamilyFirst = 5;

    /// <summary>
    /// GetCurrentOffer finds an offer by its place, id minus one, so the entries must stay in the
    /// order of their ids and without gaps.
    /// </summary>
    public IReadOnlyList<OfferData> OffersData { get; } =
    [
        Make(1, 160, 320, 100), Make(2, 110, 200, 80), Make(3, 70, 125, 75), Make(4, 30, 45, 50), Make(5, 90, 135, 50),
        Make(6, 260, 415, 60), Make(7, 530, 930, 75), Make(8, 1100, 1980, 80), Make(9, 2300, 4370, 90),
    ];

    /// <summary>
    /// The keys are read by name in UpdateView and Fill, where a missing one would throw. The coins
    /// stay numbers; the id and the benefit are stored as finished text, so 80 becomes "+80%".
    /// </summary>
    private static OfferData Make(int n, int old, int coins, int benefit) => new(new Dictionary<string, object>
    {
        ["OfferID"] = "offer" + n.ToString(CultureInfo.InvariantCulture),
        ["CoinsOld"] = old,
        ["CoinsNew"] = coins,
        ["Benefit"] = "+" + benefit.ToString(CultureInfo.InvariantCulture) + "%",
    });
}

/// <summary>
/// The offer's state at one evaluation: running, cooling down, or over, when the next one starts at once. Times are
/// whole local seconds since 2000-01-01.
/// </summary>
public sealed class OfferClock
{
    public int OfferId { get; set; }
    public int OfferTs { get; set; }
    /// <summary>
    /// The outcome of the last Evaluate, not of the present moment: it does not change by itself
    /// when the duration runs out.
    /// </summary>
    public bool IsOfferActive { get; private set; }
    public bool IsCooldown { get; private set; }

    /// <summary>Evaluates at <paramref name="now"/>; true when a new offer was chosen, whose id and start the caller writes back.</summary>
    public bool Evaluate(int now, int numPayments, int duration, int cooldown, Func<int, int, int> random)
    {
        // Id 0 means that no offer was ever chosen, so the first one starts at once, without a
        // cooldown.
        if (OfferId != 0)
        {
            // With a start at 1000, a duration of 100 and a cooldown of 50, the offer runs up to
            // 1099, cools down from 1100 to 1149 and gives way to a new one at 1150.
            if (now - OfferTs < duration)
            {
                IsOfferActive = true;
                return false;
            }

            IsOfferActive = false;
            IsCooldown = true;
            if (now - OfferTs < duration + cooldown)
            {
                return false;
            }
        }

        IsOfferActive = true;
        IsCooldown = false;
        OfferTs = now;
        // Players who never paid go round in order: 0 gives 1, 3 gives 4, and 4 gives 1 again. A
        // negative id, or one left from the paid family, also leads to 1. Paying players get a
        // random id from 5 to 9, as the upper bound of 10 is exclusive; it may repeat the last
        // one.
        OfferId = numPayments <= 0
            ? (OfferId + 1 > OfferDataHolder.FreeFamilyLast || OfferId < 0 ? 1 : OfferId + 1)
            : random(OfferDataHolder.PaidFamilyFirst, 10);
        return true;
    }

    /// <summary>
    /// Fractions of a second are cut off. An int holds such seconds until 2068. Start times are
    /// only comparable with this value because they are taken from it too.
    /// </summary>
    public static int Now()
    {
        var local = Host.Clock.GetLocalNow().DateTime;
        return (int)(local - new DateTime(2000, 1, 1)).TotalSeconds;
    }
}

/// <summary>Chooses the special offer, keeps it in the attributes, and shows it when the main scene loads.</summary>
public sealed class OfferWindowService : WindowService<OfferWindowView>, IOfferWindowService
{
    /// <summary>The countdown of the running offer, which the offer window and the shop's offer box both show.</summary>
    public const string OfferTimerTag = "offerTimer";

    private const int MainSceneIndex = 1;
    private const string OfferInitRoutine = "OfferInitRoutine";

    private readonly ICharacterService _characterService;
    private readonly OfferDataHolder _offerDataHolder = new();
    private readonly OfferClock _clock = new();
    private int _numPayments;
    private int _currentLevel;
    /// <summary>
    /// Set whenever Fill shows an offer and read by OnSceneLoaded, to keep the window from opening
    /// on every return to the main scene.
    /// </summary>
    private int _offerShowIntervalTS;

    public OfferWindowService(ICharacterService characterService)
        : base("OfferWindow")
    {
        _characterService = characterService;
        Listen(Bus.OnSceneLoaded, OnSceneLoaded);
        // The attributes may arrive after this service is built, so Init waits for them. The tag
        // lets Dispose cancel the wait.
        var wait = Streams.WaitUntil(() => _characterService.IsAttributesReceived).Subscribe(_ => Init());
        DisposablesController.Instance?.TagDisposable(wait, OfferInitRoutine);
    }

    public bool IsOfferActive => _clock.IsOfferActive;

    /// <summary>
    /// Becomes true only when Init finds offers available; until then OnSceneLoaded does nothing.
    /// </summary>
    public bool IsInitialized { get; private set; }

    public OfferData? GetCurrentOffer() =>
        _clock.OfferId is >= 1 and <= 9 ? _offerDataHolder.OffersData[_clock.OfferId - 1] : null;

    public int GetTimeLeft() => AppConfig.Value_specialOfferDuration + _clock.OfferTs - OfferClock.Now();

    public bool IsCooldown() => _clock.IsCooldown;

    public bool IsOfferAvailable() => AppConfig.Value_specialOffers > 0 && _currentLevel >= AppConfig.Value_specialOffersLevel;

    public void CheckOfferOnActive()
    {
        // Evaluate returns true only for a newly chosen offer, so a running or cooling one sends
        // nothing. Both values must go out together: the id says which offer it is, the start says
        // how long it lasts.
        if (_clock.Evaluate(OfferClock.Now(), _numPayments, AppConfig.Value_specialOfferDuration, AppConfig.Value_specialOfferCooldown, Host.Random.Next))
        {
            Bus.AttrSet.Raise("offerID", _clock.OfferId);
            Bus.AttrSet.Raise("offerTS", _clock.OfferTs);
        }
    }

    public override void Dispose()
    {
        // Removed so that the countdown does not call OnTimerTimeout on a disposed service.
        TimersController.RemoveTimer(OfferTimerTag);
        DisposablesController.Instance?.DisposeByTag(OfferInitRoutine);
        base.Dispose();
    }

    protected override void Fill(OfferWindowView view, object[] args)
    {
        // Without a valid offer the view keeps the texts from Build, and no timer, tracking or
        // show time is set.
        if (GetCurrentOffer() is not { } offer)
        {
            return;
        }

        AnalyticsTracker.TrackEvent("SpecialOffer Open", "offerID", offer.Data["OfferID"]);
        view.Close = HidePopup;
        view.UpdateView(offer);
        // The countdown gets what is left of the offer, not its full duration, so reopening the
        // window does not prolong it. Its end is handled by OnTimerTimeout, which is why the view
        // is given no callback of its own.
        TimersController.StartTimer(GetTimeLeft(), OfferTimerTag, countInMs: false, OnTimerTimeout);
        view.SetTimeLeft(null);
        _offerShowIntervalTS = OfferClock.Now();
    }

    private void OnTimerTimeout()
    {
        HidePopup();
        Windows.Hide<IOfferWindowService>();
        Bus.OnOfferInactive.Raise();
    }

    private void Init()
    {
        UpdateQuorinData();
        if (!IsOfferAvailable())
        {
            return;
        }

        // Must follow the copy of the attributes: evaluated earlier, the clock would still hold id
        // 0 and choose a new offer over the stored one.
        CheckOfferOnActive();
        if (IsOfferActive)
        {
            ShowPopup();
            Bus.OnOfferActive.Raise();
        }

        IsInitialized = true;
        DebugLogger.Log("[OfferWindowService] Success init");
    }

    private void OnSceneLoaded(int scene)
    {
        if (!IsInitialized || scene != MainSceneIndex || !IsOfferAvailable())
        {
            return;
        }

        // The attributes are read again because the level, the payments or the offer may have
        // changed since the last visit.
        UpdateQuorinData();
        CheckOfferOnActive();
        if (!IsOfferActive)
        {
            return;
        }

        Bus.OnOfferActive.Raise();
        // Only the window is held back by the interval; the event before it is raised on every
        // load with a running offer, so the attention marks still appear.
        if (OfferClock.Now() - _offerShowIntervalTS >= AppConfig.Value_specialOfferShowInterval)
        {
            ShowPopup();
        }
    }

    private void UpdateQuorinData()
    {
        if (!QuorinApi.UserAttr.Initialized)
        {
            return;
        }

        var attrs = QuorinApi.UserAttr.UserAttributes;
        _currentLevel = attrs.gameLevelID.GetValue();
        _numPayments = attrs.numPayments.GetValue();
        _clock.OfferId = attrs.offerID.GetValue();
        _clock.OfferTs = attrs.offerTS.GetValue();
    }
}

/// <summary>An offer: the coins before and with it, its benefit and its time left. Nothing here can be bought.</summary>
public sealed class OfferWindowView : WindowView
{
    public Label CoinsOld = null!;
    public Label CoinsNew = null!;
    public Label Benefit = null!;
    public Label Timer = null!;

    /// <summary>
    /// Hides the base class's Close. Fill sets it to the service's HidePopup; while it is null, the
    /// dialog falls back to the base version.
    /// </summary>
    internal new Action? Close { get; set; }

    public override void Build(Transform window)
    {
        // The lambda looks Close up when the dialog is closed, not now, because Build may run
        // before Fill has set it.
        var dialog = Kit.Dialog("OFFER_WINDOW_TITLE", () => (Close ?? base.Close)(),
            Kit.Column(10,
                Kit.Stack(new Vector2(210, 154), Kit.Burst(237), Kit.Icon("money-bag", 133)),
                Kit.Row(16,
                    Kit.Row(6, Kit.Icon("coin", 44), CoinsOld = Kit.Label(Style.Small, "0")),
                    Kit.Icon("right-arrow", 40),
                    Kit.Row(6, Kit.Icon("coin", 64), CoinsNew = Kit.Label(Style.Counter, "0"))),
                Kit.Badge("+0%", Palette.Coral, 100, longText: true),
                Kit.Row(8, Kit.Icon("hourglass-not-done", 44), Timer = Kit.Label(Style.Heading, "00:00"))));
        // The badge's label is not handed out, so it is found by its first text. That text must
        // match the one given to Kit.Badge, and the search must come before UpdateView replaces
        // it.
        Benefit = dialog.GetComponentsInChildren<Label>().Last(label => label.Text == "+0%");
        dialog.Transform.SetParent(window, false);
    }

    public void UpdateView(OfferData offer)
    {
        CoinsOld.Text = Convert.ToString(offer.Data["CoinsOld"], CultureInfo.InvariantCulture) ?? "";
        CoinsNew.Text = Convert.ToString(offer.Data["CoinsNew"], CultureInfo.InvariantCulture) ?? "";
        Benefit.Text = Convert.ToString(offer.Data["Benefit"], CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>Shows the offer's countdown in the timer text; <paramref name="ended"/> runs when it ends.</summary>
    public void SetTimeLeft(Action? ended) =>
        TimersController.BindTextFieldToFormattedTimer(OfferWindowService.OfferTimerTag, Timer, ended);
}

/// <summary>The mark of a running offer, shown while one runs.</summary>
public sealed class OfferAttentionView : Component
{
    public GameObject? _attentionIcon;

    protected override void Awake() => _attentionIcon?.SetActive(false);

    protected override void OnEnable()
    {
        Bus.OnOfferActive.AddListener(Show);
        Bus.OnOfferInactive.AddListener(Hide);
    }

    protected override void OnDisable()
    {
        Bus.OnOfferActive.RemoveListener(Show);
        Bus.OnOfferInactive.RemoveListener(Hide);
    }

    private void Show() => _attentionIcon?.SetActive(true);

    private void Hide() => _attentionIcon?.SetActive(false);
}

/// <summary>The VIP status and what it brings. The status is the server's; nothing here buys it.</summary>
public sealed class VIPWindowService() : WindowService<VIPWindow>("VIPWindow"), IVIPWindowService
{
    protected override string? OpenSound => null;

    protected override string? CloseSound => null;

    /// <summary>
    /// The attributes are read only once they are initialized; before that the active label stays
    /// hidden, as it does for a status of 0.
    /// </summary>
    protected override void Fill(VIPWindow view, object[] args) =>
        view.ActiveEffect.SetActive(QuorinApi.UserAttr.Initialized && QuorinApi.UserAttr.UserAttributes.vip.GetValue() != 0);
}

/// <summary>
/// Lists the VIP perks with links to the privacy and terms pages. Build creates the active label,
/// and the service's Fill decides whether it shows.
/// </summary>
public sealed class VIPWindow : WindowView
{
    private const string PrivacyUrl = "https://www.twinsight.invalid/privacy";

    // Wide enough for "Конфиденциальность", the longest of the two links' texts.
    private const float LinkWidth = 280;

    // The two links side by side; the window keeps its padding round them.
    private const float LinkRowWidth = (2 * LinkWidth) + 24;

    public GameObject ActiveEffect = null!;

    public override void Build(Transform window)
    {
        ActiveEffect = Kit.Label(Style.Title, LocaleManager.GetString("VIP_WINDOW_ACTIVE")).GameObject;
        // The dialog is 680 wide: two links of 280 with the row's gap of 24 make 584, and 96 is
        // added for padding. A change to the gap must be made in LinkRowWidth too.
        var dialog = Kit.Dialog("VIP_WINDOW_TITLE", Close,
            Kit.Column(10,
                Kit.Stack(new Vector2(182, 140), Kit.Burst(210), Kit.Icon("crown", 118)),
                ActiveEffect,
                Perk("alarm-clock", "VIP_WINDOW_PERK1"),
                Perk("coin", "VIP_WINDOW_PERK2"),
                Perk("sparkles", "VIP_WINDOW_PERK3"),
                Kit.Row(24,
                    Kit.Button("VIP_WINDOW_PRIVACY", () => Host.Browser.OpenUrl(AppConfig.GetConfigValue("privacyUrl", PrivacyUrl)), Tint.Periwinkle, null, LinkWidth, 60),
                    Kit.Button("VIP_WINDOW_TERMS", () => Host.Browser.OpenUrl(AppConfig.Value_termsUrl), Tint.Periwinkle, null, LinkWidth, 60))),
            LinkRowWidth + 96);
        dialog.Transform.SetParent(window, false);
    }

    private static GameObject Perk(string icon, string key) =>
        Kit.Row(12, Kit.Icon(icon, 52), Kit.Label(Style.Body with { Align = TextAlign.Left }, LocaleManager.GetString(key)));
}

/// <summary>The VIP decoration of an avatar frame, shown to a VIP.</summary>
public sealed class VIPAvatarView : Component
{
    public GameObject? _avatar;

    /// <summary>
    /// The status is read in Start alone, so a later change does not reach this view by itself.
    /// </summary>
    protected override void Start() =>
        _avatar?.SetActive(QuorinApi.UserAttr.Initialized && QuorinApi.UserAttr.UserAttributes.vip.GetValue() > 0);
}
