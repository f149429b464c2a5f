/*
 * Decides when a special offer runs and when its window opens. Once the character's attributes
 * have arrived, Init copies them into the clock and evaluates it; each later load of the main
 * scene does the same. A newly chosen offer is sent back as attributes, since the next copy
 * overwrites the clock. Showing the window starts the shared countdown, whose end hides the window
 * and announces that the offer is over.
 */
using Modules.StatisticsModule;
using Orvalis;
using Orvalis.Quorin;
using R3;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.Player;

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
    /// When Fill last showed an offer. It starts at zero, so the first comparison counts the
    /// seconds since 2000 and passes any ordinary interval.
    /// </summary>
    private int _offerShowIntervalTS;

    public OfferWindowService(ICharacterService characterService)
        : base("OfferWindow")
    {
        _characterService = characterService;
        Listen(Bus.OnSceneLoaded, OnSceneLoaded);
        var wait = Streams.WaitUntil(() => _characterService.IsAttributesReceived).Subscribe(_ => Init());
        DisposablesController.Instance?.TagDisposable(wait, OfferInitRoutine);
    }

    public bool IsOfferActive => _clock.IsOfferActive;

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Ids run from 1 and the list from 0, so id 5 reads element 4. An id outside 1 to 9, such as
    /// the 0 of a player without an offer, gives null.
    /// </summary>
    public OfferData? GetCurrentOffer() =>
        _clock.OfferId is >= 1 and <= 9 ? _offerDataHolder.OffersData[_clock.OfferId - 1] : null;

    /// <summary>
    /// With a duration of 3600 and a start at 1000, the time 1600 leaves 3000 seconds. The result
    /// is not clamped and goes negative once the offer has run out.
    /// </summary>
    public int GetTimeLeft() => AppConfig.Value_specialOfferDuration + _clock.OfferTs - OfferClock.Now();

    public bool IsCooldown() => _clock.IsCooldown;

    public bool IsOfferAvailable() => AppConfig.Value_specialOffers > 0 && _currentLevel >= AppConfig.Value_specialOffersLevel;

    public void CheckOfferOnActive()
    {
        if (_clock.Evaluate(OfferClock.Now(), _numPayments, AppConfig.Value_specialOfferDuration, AppConfig.Value_specialOfferCooldown, Host.Random.Next))
        {
            Bus.AttrSet.Raise("offerID", _clock.OfferId);
            Bus.AttrSet.Raise("offerTS", _clock.OfferTs);
        }
    }

    public override void Dispose()
    {
        TimersController.RemoveTimer(OfferTimerTag);
        DisposablesController.Instance?.DisposeByTag(OfferInitRoutine);
        base.Dispose();
    }

    protected override void Fill(OfferWindowView view, object[] args)
    {
        if (GetCurrentOffer() is not { } offer)
        {
            return;
        }

        AnalyticsTracker.TrackEvent("SpecialOffer Open", "offerID", offer.Data["OfferID"]);
        view.Close = HidePopup;
        view.UpdateView(offer);
        // The timer starts before the view is bound to it by tag.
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
        // Comes first because IsOfferAvailable reads the level copied here.
        UpdateQuorinData();
        if (!IsOfferAvailable())
        {
            return;
        }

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

        UpdateQuorinData();
        CheckOfferOnActive();
        if (!IsOfferActive)
        {
            return;
        }

        Bus.OnOfferActive.Raise();
        if (OfferClock.Now() - _offerShowIntervalTS >= AppConfig.Value_specialOfferShowInterval)
        {
            ShowPopup();
        }
    }

    private void UpdateQuorinData()
    {
        // Until the attributes are ready, the level, the payments and the clock keep the values
        // they had.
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
