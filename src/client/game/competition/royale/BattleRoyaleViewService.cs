/*
 * Runs the battle royale lobby in answer to the bus's show and hide events. A show request passes
 * the guards, waits for closed curtains when their state calls for it, then Create builds the view
 * and Fill draws it; in an unpaid reward stage Fill hands over to PayTopPlace, which drops the
 * view again. While the lobby is open, a "royale.get" answer leads back through
 * ShowBattleRoyaleView with UpdateState, held until any flag animation ends. _isBattleRoyaleOpened
 * is raised at the end of the first full fill and lowered in CloseBattleRoyale, and it decides
 * which steps run once per opening.
 */
using System.Collections;
using Modules.SceneLoaderModule.Code;
using Modules.StatisticsModule;
using Orvalis;
using R3;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Platform;
using Twinsight.Player;
using Twinsight.Session;

namespace Twinsight.Competition;

/// <summary>
/// Opens the lobby over the map behind the curtains, fills it from the character service's royale state, queues the
/// crown and top-place prizes, redraws on every "royale.get" answer while open, and closes it again the same way,
/// with a fresh feature check.
/// </summary>
public sealed class BattleRoyaleViewService : Service, IBattleRoyaleViewService
{
    private const string GameWon = "GameWon";
    private const string UpdateState = "UpdateState";
    private const string RewardStage = "reward";
    private const string FlagWait = "[BattleRoyaleViewService] WaitFlagWonSequenceEnd";
    private const string ShopWatch = "[BattleRoyaleViewService]: TrackShopOpening";
    private const float FlagDelaySeconds = 2;
    private const int ViewSortingOrder = 20;

    private readonly ICharacterService _characterService;
    private readonly ILeaderboardService _leaderboardService;
    private BattleRoyaleViewManager? _view;
    /// <summary>
    /// True from the end of the first full fill until CloseBattleRoyale. The reward path in Fill
    /// returns before setting it, so a view made just to pay a prize does not count as open.
    /// </summary>
    private bool _isBattleRoyaleOpened;
    /// <summary>
    /// Holds back redraws: OnServerResponse waits until this is false. Fill raises it when a flag
    /// was won; FlagAnimation lowers it at its end.
    /// </summary>
    private bool _isFlagAnimationPlaying;
    private bool _listening;
    /// <summary>
    /// True while OpenBehindCurtains waits for the curtains. No view exists yet at that point, so
    /// this is what keeps a second request from starting a second opening.
    /// </summary>
    private bool _isOpening;

    public BattleRoyaleViewService(ICharacterService characterService, ILeaderboardService leaderboardService, IPopupService popupService)
    {
        _characterService = characterService;
        _leaderboardService = leaderboardService;
        PopupService = popupService;
        Listen(Bus.ShowBattleRoyaleView, ShowBattleRoyaleView);
        Listen(Bus.HideBattleRoyaleView, HideBattleRoyaleView);
    }

    public IPopupService PopupService { get; }

    /// <summary>Where the lobby is made; a canvas of its own over the map when none is given.</summary>
    public Func<Transform?> Parent { get; init; } = () => null;

    /// <summary>The royale stage of the user info: "reward" while the edition pays its top places.</summary>
    private string RoyaleStage() => _characterService.UserInfo?.royaleStage ?? "";

    /// <summary>
    /// The `is { }` patterns used on this property ignore an overloaded ==, so the comparison is
    /// made here and its outcome passed on as a plain null.
    /// </summary>
    public BattleRoyaleViewManager? View => _view == null ? null : _view;

    public bool IsOpen => _isBattleRoyaleOpened;

    public void ShowBattleRoyaleView(string attr)
    {
        // UpdateState is the one request let through while the lobby is open, since it redraws the
        // view in place. GameWon or any other value is refused then, and even an update is refused
        // during play or while an opening is under way.
        if (_characterService.IsPlay || _isOpening || (attr != UpdateState && _isBattleRoyaleOpened))
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"[BattleRoyaleViewService]: Can't open battle royale | {_characterService.IsPlay} | {View is not null} | {_isOpening} | {attr != UpdateState} | {_isBattleRoyaleOpened}"));
            return;
        }

        var loader = SceneLoader.Instance;
        // `or` joins the two curtain states inside the pattern, so the stage test applies to both.
        // Without a loader the state is null, which matches neither, and the view is made
        // directly.
        var curtains = RoyaleStage() != RewardStage && loader?.GetCurtainsState() is SceneLoader.CurtainsOpen or SceneLoader.CurtainsBefore;
        // An update with no view left falls through to the branches below and builds one, just as
        // a first show does.
        if (attr == UpdateState && View is { } shown)
        {
            Fill(shown, attr, curtains);
        }
        else if (curtains)
        {
            CoroutineController.StartCoroutine(OpenBehindCurtains(loader!, attr));
        }
        else
        {
            Fill(Create(), attr, curtains);
        }
    }

    public void SwitchViewAnimators(bool enabled) => View?.SwitchViewAnimators(enabled);

    private IEnumerator OpenBehindCurtains(SceneLoader loader, string attr)
    {
        _isOpening = true;
        AudioManager.Instance?.PlaySoundEffect(SoundNames.Curtains_close, 1);
        loader.SetCurtainsState(SceneLoader.CurtainsOpen, true);
        loader.SetCurtainsState(SceneLoader.CurtainsClosed, false);
        while (loader.GetCurtainsState() != SceneLoader.CurtainsClosed)
        {
            yield return null;
        }

        // Lowered before the scene test, so that leaving the main scene during the wait does not
        // block later openings.
        _isOpening = false;
        if (ScenesInfo.IsOnMainScene())
        {
            Fill(Create(), attr, curtains: true);
        }
    }

    private BattleRoyaleViewManager Create()
    {
        // The old view must go before _view is overwritten; otherwise its object and its entry in
        // the map camera's list would stay behind with nothing here to remove them.
        if (View is { } old)
        {
            Release(old);
        }

        var parent = Parent();
        if (parent is null)
        {
            var canvas = new GameObject("BattleRoyaleCanvas").AddComponent<Canvas>();
            canvas.SortingOrder = ViewSortingOrder;
            parent = canvas.Transform;
        }

        _view = BattleRoyaleViewManager.Create(parent);
        CharacterManager.Instance?.MapCameraController.OtherGameViews.Add(_view.GameObject);
        AnalyticsTracker.TrackEvent("Royal Open");
        return _view;
    }

    private void Fill(BattleRoyaleViewManager view, string attr, bool curtains)
    {
        // FlagAnimation leaves the flag raised when its view dies or is hidden midway; clearing it
        // here keeps that from holding back redraws after the next opening.
        _isFlagAnimationPlaying = false;
        var royale = _characterService.Royale;
        // The prize is still due, so nothing is drawn and the opened flag stays as it was. Once
        // IsRewardReceived is true, the same stage gets a normal lobby.
        if (RoyaleStage() == RewardStage && !royale.IsRewardReceived)
        {
            RoutineRunner.Start(view, PayTopPlace());
            return;
        }

        if (attr != UpdateState)
        {
            SceneLoader.Instance?.SetCurtainsState(SceneLoader.CurtainsOpen, false);
            if (curtains)
            {
                AudioManager.Instance?.PlaySoundEffect(SoundNames.Curtains_open, 1);
            }

            // After a win the crown prize is left to FlagAnimation, which queues it once the flag
            // has been shown.
            if (attr != GameWon && royale.IsPathCompleted)
            {
                _characterService.SetPopupInQueue(typeof(IPopupBattleRoyalePrizeService), "crown");
            }
        }

        // Fill runs again on every update, and a second registration would handle each answer
        // twice. CloseBattleRoyale removes the listener and resets the flag.
        if (!_listening)
        {
            Bus.OnServerResponse.AddListener(OnServerResponse);
            _listening = true;
        }

        _leaderboardService.OnBattleRoyaleLeaderboard(view.BattleRoyaleLeaderboardManager);
        var pathIndex = royale.PathIndex;
        var level = royale.Level + 1;
        // The level is fixed at the time of drawing: with Level 4 the button starts level 5, until
        // the next fill replaces the handler.
        view.Battle = () => _characterService.ManualNextGame(level, GameMode.Royale);
        // A win has already moved the path on, so the step just finished is one back: at pathIndex
        // 5, the value 4 is looked up in FlagLevels. If it stands third there, wonFlag is 2; if it
        // is absent, IndexOf gives -1 and no flag is animated.
        var wonFlag = attr == GameWon ? Array.IndexOf(BattleRoyaleViewManager.FlagLevels, pathIndex - 1) : -1;
        view.Draw(pathIndex, wonFlag);
        if (wonFlag >= 0)
        {
            AnalyticsTracker.TrackEvent("Royal Key Received");
            _isFlagAnimationPlaying = true;
            RoutineRunner.Start(view, FlagAnimation(view, wonFlag));
        }

        // The lobby shows the edition's running countdown, the one on the map's button, so both say the same; the
        // time of the last answer is only counted down when that countdown is not running.
        RoutineRunner.Stop(view, _countdown);
        _countdown = null;
        if (TimersController.HasTimer(RoyaleStanding.TimerTag))
        {
            TimersController.BindTextFieldToFormattedTimer(RoyaleStanding.TimerTag, view.CountdownText, HideBattleRoyaleView);
        }
        else
        {
            _countdown = RoutineRunner.Start(view, CountDown(view, royale.TimeLeft));
        }
        // A redraw stops here. Going on would start another shop watcher on the same view each
        // time.
        if (_isBattleRoyaleOpened)
        {
            return;
        }

        _isBattleRoyaleOpened = true;
        RoutineRunner.Start(view, WatchShop(view));
        SwitchMap(false);
    }

    /// <summary>
    /// The view's own countdown, kept so that the next fill can stop it before choosing a source
    /// for the text again; null while the shared timer drives it.
    /// </summary>
    private Routine? _countdown;

    private IEnumerator FlagAnimation(BattleRoyaleViewManager view, int flag)
    {
        yield return Wait.Seconds(FlagDelaySeconds);
        // The lobby can be closed or hidden during the delay, so the view is tested after each
        // wait before it is touched.
        if (!view.IsAlive || !view.GameObject.ActiveInHierarchy)
        {
            yield break;
        }

        yield return view.WinFlag(flag);
        if (!view.IsAlive || !view.GameObject.ActiveInHierarchy)
        {
            yield break;
        }

        // From here on a redraw held in OnServerResponse may run on the next update.
        _isFlagAnimationPlaying = false;
        view.BottomFlagsSceneObjects[flag].SetActive(true);
        if (_characterService.Royale.IsPathCompleted)
        {
            _characterService.SetPopupInQueue(typeof(IPopupBattleRoyalePrizeService), "crown");
        }
    }

    /// <summary>The lobby's animations rest while the shop is open over it.</summary>
    private IEnumerator WatchShop(BattleRoyaleViewManager view)
    {
        while (ScenesInfo.IsOnMainScene() && view.IsAlive)
        {
            // Set anew each frame, so the animators follow the shop both ways. A missing shop
            // popup counts as closed and leaves them running.
            view.SwitchViewAnimators(PopupService.GetPopup<IShopService>() is not ShopService { IsShown: true });
            yield return null;
        }
    }

    /// <summary>In the reward stage the lobby only pays a top place, and is not shown.</summary>
    private IEnumerator PayTopPlace()
    {
        // The place is known only after the leaderboard has loaded; asked earlier, a winner could
        // be passed over and the view dropped unpaid.
        while (!_leaderboardService.IsBattleRoyaleLeaderboardLoaded)
        {
            yield return null;
        }

        var place = _leaderboardService.GetBattleRoyaleSelfPlace();
        // Places 1 to 3 pay, with place 2 queuing the popup as "place2". Any other value skips the
        // prize, yet the view is still released below.
        if (place is >= 1 and <= 3)
        {
            _characterService.Royale.TakeReward();
            _characterService.SetPopupInQueue(typeof(IPopupBattleRoyalePrizeService), "place" + place.ToString(CultureInfo.InvariantCulture));
            SceneLoader.Instance?.SetCurtainsState(SceneLoader.CurtainsOpen, false);
        }

        if (View is { } view)
        {
            // Cleared first, so that View no longer hands out an object that is about to be
            // destroyed.
            _view = null;
            Release(view);
        }
    }

    private IEnumerator CountDown(BattleRoyaleViewManager view, int seconds)
    {
        // With 3 seconds the text shows 3, 2 and 1 a second apart, then zero, and the lobby
        // closes. Zero or a negative value skips the loop and closes straight away.
        for (var left = seconds; left > 0; left--)
        {
            view.CountdownText.Text = TimersController.GetTextTimeFormat(TimeSpan.FromSeconds(left), localized: false);
            yield return Wait.Seconds(1);
        }

        view.CountdownText.Text = TimersController.GetTextTimeFormat(TimeSpan.Zero, localized: false);
        HideBattleRoyaleView();
    }

    private void OnServerResponse(QuorinObject data, string messageType, string errorCode)
    {
        // A null answer gives a null action ID, which differs from "royale.get", and so is ignored
        // too.
        if (data?.SafeGetString("actionID") != "royale.get" || !_isBattleRoyaleOpened)
        {
            return;
        }

        // The redraw is put off to the first update with no flag animation playing; Take(1) ends
        // the subscription after that single redraw.
        var wait = Streams.EveryUpdate().Where(_ => !_isFlagAnimationPlaying).Take(1).Subscribe(_ =>
        {
            DisposablesController.Instance?.DisposeByTag(FlagWait);
            ShowBattleRoyaleView(UpdateState);
        });
        // The earlier wait is disposed before the new one gets the tag; the other way round the
        // new one would be disposed with it. Two answers during one animation thus give one
        // redraw.
        DisposablesController.Instance?.DisposeByTag(FlagWait);
        DisposablesController.Instance?.TagDisposable(wait, FlagWait);
    }

    private void HideBattleRoyaleView()
    {
        var loader = SceneLoader.Instance;
        // Without a loader, with a curtain state below CurtainsAnimated, or with no open lobby,
        // there is no curtain sequence to wait for. CloseBattleRoyale itself does nothing when the
        // lobby is not open.
        if (loader is null || loader.GetCurtainsState() < SceneLoader.CurtainsAnimated || !_isBattleRoyaleOpened)
        {
            CloseBattleRoyale();
            return;
        }

        AudioManager.Instance?.PlaySoundEffect(SoundNames.Curtains_close, 1);
        loader.SetCurtainsState(SceneLoader.CurtainsOpen, true);
        loader.SetCurtainsState(SceneLoader.CurtainsClosed, false);
        CoroutineController.StartCoroutine(CloseBehindCurtains(loader));
    }

    private IEnumerator CloseBehindCurtains(SceneLoader loader)
    {
        // The lobby counts as open until the curtains are fully closed, so the view is removed and
        // the map switched back on behind them.
        while (loader.GetCurtainsState() != SceneLoader.CurtainsClosed)
        {
            yield return null;
        }

        AudioManager.Instance?.PlaySoundEffect(SoundNames.Curtains_open, 1);
        loader.SetCurtainsState(SceneLoader.CurtainsOpen, false);
        CloseBattleRoyale();
    }

    private void CloseBattleRoyale()
    {
        // Several paths end here, among them the timer's end and the bus event; the test lets just
        // the first one report the closing and restart the feature checks.
        if (!_isBattleRoyaleOpened)
        {
            return;
        }

        AnalyticsTracker.TrackEvent("Royal Close");
        Bus.OnServerResponse.RemoveListener(OnServerResponse);
        DisposablesController.Instance?.DisposeByTag(FlagWait);
        _listening = false;
        _isBattleRoyaleOpened = false;
        _characterService.GetAllAttrs();
        _characterService.CheckAllFeatures(true);
        if (ScenesInfo.IsOnMainScene() && View is { } view)
        {
            _view = null;
            Release(view);
            Bus.MoveViewCamera.Raise();
        }
    }

    private void Release(BattleRoyaleViewManager view)
    {
        CharacterManager.Instance?.MapCameraController.OtherGameViews.Remove(view.GameObject);
        SwitchMap(true);
        // Asks Parent again to learn whether Create made its own canvas: if so, the canvas is
        // destroyed along with the view, otherwise the view alone. Parent must therefore answer as
        // it did in Create, or a parent that was handed in could be destroyed.
        var root = Parent() is null ? view.Transform.Parent?.GameObject ?? view.GameObject : view.GameObject;
        EngineObject.Destroy(root);
    }

    /// <summary>While the lobby is up the map under it is switched off, and on again after.</summary>
    private static void SwitchMap(bool on)
    {
        // Off the main scene or without a character manager there are no map layers to switch, so
        // the call is harmlessly skipped.
        if (CharacterManager.Instance is not { } map || !ScenesInfo.IsOnMainScene())
        {
            return;
        }

        foreach (var layer in (Transform[])[map.MapParent, map.MainViewCanvas, map.LevelsParentCanvas, map.GatesParentCanvas])
        {
            layer.GameObject.SetActive(on);
        }
    }
}
