/*
 * Runs the house from request to removal. ShowHousingView starts the Open coroutine, which waits
 * for the curtains, builds the view, draws it through UpdateHouseStates and switches the map off;
 * HideHousingView leads to CloseHousingView, which undoes this. _isHousingOpened covers the whole
 * span including the wait for the curtains, while View is null until the view is built, so the two
 * can differ. Answers from the server and timers may arrive after closing, which is why their
 * callbacks ask for View again.
 */
using System.Collections;
using Modules.SceneLoaderModule.Code;
using Modules.StatisticsModule;
using Orvalis.Quorin;
using Orvalis.Utils;
using R3;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Platform;
using Twinsight.Player;

namespace Twinsight.Meta;

/// <summary>
/// Opens the house behind the curtains, redraws it from the attributes, and lets the house's windows highlight and
/// animate its objects.
/// </summary>
public sealed class HousingViewService : Service, IHousingViewService
{
    /// <summary>
    /// Shared by the plain slide and the level sequence, so that one Kill in AnimateLevel ends
    /// whichever of them is running.
    /// </summary>
    public const string LevelSliderTweenId = "LevelSliderTween";
    private const string OpenRoutine = "ShowHousingViewRoutine";
    private const string TutorialWait = "[HousingViewService]: WaitForViewClosingOrOpeningPopup";
    private const string PopupsWait = "[HousingViewService]: WaitForClosingAllPopups";
    private const int ViewSortingOrder = 20;
    private const float StepSeconds = 0.5f;
    private const float SlideSeconds = 1;

    private readonly ICharacterService _characterService;
    private HousingViewManager? _housingViewManager;
    /// <summary>
    /// Set when Open begins and cleared on closing or when Open gives up; it says nothing about
    /// whether a view exists yet.
    /// </summary>
    private bool _isHousingOpened;
    /// <summary>
    /// The level drawn last, from which AnimateLevel counts its steps. UpdateHouseStates overwrites
    /// it after that call.
    /// </summary>
    private int _previousHousingLevel;
    private IDisposable? _animation;

    public HousingViewService(ICharacterService characterService)
    {
        _characterService = characterService;
        Listen(Bus.ShowHousingView, ShowHousingView);
        Listen(Bus.HideHousingView, HideHousingView);
    }

    public bool IsItemAnimationPlaying { get; private set; }

    /// <summary>The view while it is open.</summary>
    public HousingViewManager? View => _housingViewManager == null ? null : _housingViewManager;

    public override void Dispose()
    {
        // Without this the timer of an object's animation could still fire its callback after the
        // service is gone.
        _animation?.Dispose();
        base.Dispose();
    }

    public void ShowHousingView(string _)
    {
        // Refuses while a level is played and while the house is open or opening, so that two
        // requests cannot build two views.
        if (_characterService.IsPlay || _isHousingOpened)
        {
            return;
        }

        // Started under a name, because CloseHousingView stops it by that name when the house is
        // closed during the wait.
        CoroutineController.StartCoroutine(Open(), OpenRoutine);
    }

    public void HideHousingView()
    {
        var loader = SceneLoader.Instance;
        // With no loader, or with curtains in a state below CurtainsAnimated, there is nothing to
        // hide behind and the house goes at once.
        if (loader is null || loader.GetCurtainsState() < SceneLoader.CurtainsAnimated)
        {
            CloseHousingView();
            return;
        }

        AudioManager.Instance?.PlaySoundEffect(SoundNames.Curtains_close, 1);
        loader.SetCurtainsState(SceneLoader.CurtainsOpen, true);
        loader.SetCurtainsState(SceneLoader.CurtainsClosed, false);
        // The view must stay until the curtains are shut, or the player would see it vanish.
        // Take(1) ends the polling after the first match, so the closing runs once per request.
        var wait = Streams.WaitUntil(() => loader.GetCurtainsState() == SceneLoader.CurtainsClosed).Take(1).Subscribe(_ =>
        {
            AudioManager.Instance?.PlaySoundEffect(SoundNames.Curtains_open, 1);
            loader.SetCurtainsState(SceneLoader.CurtainsOpen, false);
            CloseHousingView();
        });
        DisposablesController.Instance?.TagDisposable(wait, "[HousingViewService]: WaitForCurtains");
    }

    private IEnumerator Open()
    {
        // Set before the wait below, so that ShowHousingView turns down a second request while the
        // curtains are moving.
        _isHousingOpened = true;
        var loader = SceneLoader.Instance;
        // The "or" belongs to the pattern, so the null check guards both states. In any other
        // state the closing is skipped and the house is built right away.
        if (loader is not null && loader.GetCurtainsState() is SceneLoader.CurtainsOpen or SceneLoader.CurtainsBefore)
        {
            AudioManager.Instance?.PlaySoundEffect(SoundNames.Curtains_close, 1);
            loader.SetCurtainsState(SceneLoader.CurtainsOpen, true);
            loader.SetCurtainsState(SceneLoader.CurtainsClosed, false);
            // Looks once per frame; the view is built only after the curtains report that they are
            // shut.
            while (loader.GetCurtainsState() != SceneLoader.CurtainsClosed)
            {
                yield return null;
            }
        }

        // The main screen went while the curtains closed: there is no map to open the house over.
        var map = CharacterManager.Instance;
        // A missing map is allowed and leads to a canvas of the house's own; a map that has died,
        // or one whose main scene has gone, cancels the opening. The flag is cleared so that a
        // later request is accepted.
        if (map is { IsAlive: false } || (map is not null && !ScenesInfo.IsOnMainScene()))
        {
            _isHousingOpened = false;
            yield break;
        }

        // OwnCanvas runs only when there is no parent from the map, since the right side of ?? is
        // evaluated on null alone.
        var view = new GameObject(nameof(HousingViewManager), map?.HousingParent ?? OwnCanvas()).AddComponent<HousingViewManager>();
        view.Build();
        // Published after Build, so that whoever reads View finds the lists and labels filled.
        _housingViewManager = view;
        if (map is not null)
        {
            map.HousingViewManager = view;
            map.MapCameraController.OtherGameViews.Add(view.GameObject);
        }

        if (loader is not null)
        {
            AudioManager.Instance?.PlaySoundEffect(SoundNames.Curtains_open, 1);
            loader.SetCurtainsState(SceneLoader.CurtainsOpen, false);
        }

        AnalyticsTracker.TrackEvent("Housing Open");
        // Needs View to be set, and passes false because a freshly built house should show its
        // state at once rather than count up to it.
        UpdateHouseStates(false);
        SwitchMap(map, false);
    }

    /// <summary>A canvas of the house's own, where no main screen gives it a parent.</summary>
    private static Transform OwnCanvas()
    {
        var canvas = new GameObject("HousingView").AddComponent<Canvas>();
        canvas.SortingOrder = ViewSortingOrder;
        return canvas.Transform;
    }

    /// <summary>While the house is up the map, its HUD, its levels and its gates are switched off beneath it.</summary>
    private static void SwitchMap(CharacterManager? map, bool on)
    {
        // Applies to switching on as well as off: the layers are touched only while the map lives
        // and the main scene is up.
        if (map is not { IsAlive: true } || !ScenesInfo.IsOnMainScene())
        {
            return;
        }

        foreach (var layer in (Transform[])[map.MapParent, map.MainViewCanvas, map.LevelsParentCanvas, map.GatesParentCanvas])
        {
            layer.GameObject.SetActive(on);
        }
    }

    private void CloseHousingView()
    {
        // The closing can be asked for more than once, for instance by the button and then by the
        // view's OnDestroy; the later calls end here.
        if (!_isHousingOpened)
        {
            return;
        }

        // Cleared before the view is destroyed, because its OnDestroy raises HideHousingView again
        // and a nested call must find the house closed.
        _isHousingOpened = false;
        // Matters when the closing comes while Open still waits for the curtains; otherwise it
        // would go on and build a view nobody asked for.
        CoroutineController.StopCoroutineByID(OpenRoutine);
        _characterService.GetAllAttrs();
        _characterService.CheckAllFeatures(false);
        // No view means that Open had not built one yet, or that it is already gone; the
        // attributes above are read again in either case.
        if (View is not { } view)
        {
            return;
        }

        // Emptied before the destruction, so that late callbacks and the pointer waits see the
        // house as closed.
        _housingViewManager = null;
        var map = CharacterManager.Instance;
        if (map is { IsAlive: true })
        {
            // Clears the map's reference only if it still points to this view.
            if (map.HousingViewManager == view)
            {
                map.HousingViewManager = null;
            }

            map.MapCameraController.OtherGameViews.Remove(view.GameObject);
            SwitchMap(map, true);
        }

        // With no living map, or under a parent other than the map's, the view sits on the canvas
        // from OwnCanvas, which has to go with it. Under the map's HousingParent the view alone is
        // destroyed, as that parent is needed for the next opening.
        var ownCanvas = map is not { IsAlive: true } || view.Transform.Parent != map.HousingParent;
        EngineObject.Destroy(ownCanvas ? view.Transform.Parent?.GameObject ?? view.GameObject : view.GameObject);
    }

    /// <summary>
    /// Redraws the whole view from the attributes. With true the level bar runs and the slots
    /// change without the instant flag; with false both jump to their new state. Does nothing while
    /// the house is closed.
    /// </summary>
    public void UpdateHouseStates(bool updateLevelValue)
    {
        if (View is not { } view)
        {
            return;
        }

        var attributes = HouseState.Attributes;
        var level = attributes.houseLevel.GetValue();
        view.ChestObject.SetActive(AppConfig.Value_houseChestEnabled == 1);
        var fraction = HouseState.LevelFraction();
        if (updateLevelValue)
        {
            AnimateLevel(view, level, fraction);
        }
        else
        {
            view.HouseLevelText.Text = MetaKit.Number(level);
            view.HouseLevelSlider.Value = fraction;
        }

        // Must follow AnimateLevel, which needs the old level to know how many steps to play.
        _previousHousingLevel = level;
        view.HouseMoneyText.Text = MetaKit.Number(attributes.houseMoney.GetValue());
        for (var i = 0; i < view.HouseLocations.Count; i++)
        {
            // A current location of 0 counts as 1, so a room shows even before a choice was
            // stored.
            view.HouseLocations[i].GameObject.SetActive(i + 1 == Math.Max(1, attributes.houseCurrentLocation.GetValue()));
        }

        for (var s = 0; s < view.HouseSlots.Count; s++)
        {
            var slot = view.HouseSlots[s];
            slot.Id = s;
            for (var k = 0; k < HouseState.ObjectsPerSlot; k++)
            {
                // Ids run from 1 across the slots, as in HousingViewManager.Build: slot 0 starts
                // at 1, slot 1 at ObjectsPerSlot + 1.
                var id = (HouseState.ObjectsPerSlot * s) + k + 1;
                // An object to show makes its slot busy, whatever came before. The other branch
                // acts on locked slots alone, so a later empty place in the same slot cannot undo
                // it.
                if (HouseState.Shows(id))
                {
                    slot.SetState(HousingSlot.States.Busy, k, true, !updateLevelValue);
                }
                else if (slot.CurrentState == HousingSlot.States.Locked)
                {
                    // Slot s opens at level s + 1: slot 0 at level 1, slot 4 at level 5.
                    slot.SetState(level >= s + 1 ? HousingSlot.States.Ready : HousingSlot.States.Locked, -1, true, !updateLevelValue);
                }
            }
        }

        // The answer may come after the house was closed: the timer is started regardless, while
        // the label is bound only if a view is there.
        QuorinApi.Action.HouseGet((_, timeLeft) =>
        {
            TimersController.StartTimer(timeLeft, _characterService.HousingFreeBillsTimerTag, true);
            if (View is { } shown)
            {
                TimersController.BindTextFieldToFormattedTimer(_characterService.HousingFreeBillsTimerTag, shown.FreeBillsTimerText,
                    () => shown.FreeBillsTimerText.Text = LocaleManager.GetString("BTN_RECEIVE"));
                if (timeLeft <= 0)
                {
                    shown.FreeBillsTimerText.Text = LocaleManager.GetString("BTN_RECEIVE");
                }
            }
        });

        var count = attributes.houseChestObjectsCount.GetValue();
        // The target depends on how many chests were already taken, so it has to be worked out
        // anew at each redraw.
        var target = HouseState.ChestTarget(QuorinApi.Vars.houseChestObjectsTarget, attributes.houseChestTaken.GetValue());
        view.ChestAccessProgressor.Value = 1;
        // A target of 0 would mean a division by zero and shows a full bar instead; 3 of 12 gives
        // 0.25, for which the cast to float is needed.
        view.ChestItemsCountSlider.Value = target > 0 ? count / (float)target : 1;
        view.ChestCounterText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, target);

        if (Host.Preferences.GetInt(Prefs.HOUSING_TUTORIAL_0) == 0)
        {
            // Stored as the hint appears, so it comes once per player, even if the house is closed
            // straight away.
            Host.Preferences.SetInt(Prefs.HOUSING_TUTORIAL_0, 1);
            view.TutorialPointer0.SetActive(true);
            HidePointerWhen(view.TutorialPointer0, () => View is null || Popups.ShownCount > 0, TutorialWait);
        }
    }

    /// <summary>
    /// Fills the bar once per level gained, then runs to the new fraction. From level 3 to 5 with
    /// fraction 0.4: fill to 1, back to 0, text 4; fill to 1, back to 0, text 5; then up to 0.4.
    /// That is three parts of half a second each.
    /// </summary>
    private void AnimateLevel(HousingViewManager view, int level, float fraction)
    {
        // The object's own animation is left running: a redraw while it plays (the purchase's answer) must not keep the
        // shops shut for good.
        Tweens.Kill(LevelSliderTweenId, true);
        var steps = Math.Max(0, level - _previousHousingLevel);
        var slider = view.HouseLevelSlider;
        if (steps == 0)
        {
            Slide(slider, fraction, SlideSeconds, Ease.Default);
            return;
        }

        var from = _previousHousingLevel;
        var chain = Tweens.Sequence();
        for (var k = 0; k < steps; k++)
        {
            // A new variable in each round: the callback runs later, and with k itself every
            // callback would see its final value.
            var reached = from + k + 1;
            var fill = Tweens.To(() => slider.Value, v => slider.Value = v, 1, StepSeconds);
            fill.Ease = Ease.Linear;
            chain.Append(fill).AppendCallback(() =>
            {
                slider.Value = 0;
                view.HouseLevelText.Text = MetaKit.Number(reached);
            });
        }

        chain.Append(Tweens.To(() => slider.Value, v => slider.Value = v, fraction, StepSeconds));
        // The id goes on the whole chain, so that the next redraw can stop it through Tweens.Kill.
        chain.Id = LevelSliderTweenId;
    }

    private static void Slide(BarGraphic slider, float to, float seconds, Ease ease)
    {
        var tween = Tweens.To(() => slider.Value, v => slider.Value = v, to, seconds);
        tween.Ease = ease;
        tween.Id = LevelSliderTweenId;
    }

    public void SwitchItemOutline(int itemId, bool enable)
    {
        // Items count from 0 here, unlike the ids in UpdateHouseStates. With n objects per slot,
        // item n is the first of slot 1; the remainder handed on is its place within the slot.
        var slot = itemId / HouseState.ObjectsPerSlot;
        if (View is { } view && slot >= 0 && slot < view.HouseSlots.Count)
        {
            view.HouseSlots[slot].SwitchItemOutline(itemId - (HouseState.ObjectsPerSlot * slot), enable);
        }
    }

    public void SwitchSlotOutline(int slotId, bool enable)
    {
        if (View is { } view && slotId >= 0 && slotId < view.HouseSlots.Count)
        {
            view.HouseSlots[slotId].SwitchSlotOutline(enable);
        }
    }

    public void ShowMapTutorial()
    {
        if (View is not { } view)
        {
            return;
        }

        view.TutorialPointer1.SetActive(true);
        // First waits until no window is open, then hides the pointer at the next window or at
        // closing. Without the first wait, a window still open at the call would hide the pointer
        // at once.
        var wait = Streams.WaitUntil(() => Popups.ShownCount == 0).Take(1)
            .Subscribe(_ => HidePointerWhen(view.TutorialPointer1, () => View is null || Popups.ShownCount > 0, TutorialWait));
        DisposablesController.Instance?.TagDisposable(wait, PopupsWait);
    }

    public void PlayItemAnimation(int itemId, Action? onAnimationEnd)
    {
        // Raised even without a view; the housing map refuses to open as long as it is set.
        IsItemAnimationPlaying = true;
        var slot = itemId / HouseState.ObjectsPerSlot;
        if (View is { } view && slot >= 0 && slot < view.HouseSlots.Count)
        {
            view.HouseSlots[slot].PlayItemAnimation(itemId - (HouseState.ObjectsPerSlot * slot));
        }

        // The callback is dropped if the house was closed in the meantime, but the flag falls
        // either way. It falls after the callback, which therefore still runs with the flag set.
        _animation = Streams.Timer(TimeSpan.FromMilliseconds(HousingViewManager.AnimationDelayMs)).Take(1).Subscribe(_ =>
        {
            if (View is not null)
            {
                onAnimationEnd?.Invoke();
            }

            IsItemAnimationPlaying = false;
        });
    }

    private static void HidePointerWhen(GameObject pointer, Func<bool> condition, string tag)
    {
        var wait = Streams.WaitUntil(condition).Take(1).Subscribe(_ =>
        {
            // The pointer may have been destroyed with the view by now, since closing the house is
            // one of the conditions waited for.
            if (pointer != null)
            {
                pointer.SetActive(false);
            }
        });
        DisposablesController.Instance?.TagDisposable(wait, tag);
    }
}
