/*
 * Gives the player hints in a round: decides whether a hint is free or paid, marks a difference as
 * hinted and shows it, and times the arrow that points at the hint button. A request goes from
 * OnHintRequest through OnPayHint to HintEffect, and a paid one is also sent to the server by
 * RequestGamePayHint. The marks in MarkPrefabs carry the state: IsHintClicked takes a mark out of
 * later hints, so the moment it is set matters. The tutorial stage picks the branch, and the arrow
 * coroutines look at the round again after their wait.
 */
using System.Collections;
using Modules.StatisticsModule;
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Platform;
using Twinsight.Player;
using Twinsight.Session;

namespace Twinsight.Levels;

public sealed partial class LevelService
{
    /// <summary>
    /// Hints the first mark not hinted yet. The branches run from free to paid: the first picture
    /// of the tutorial, the first hint after it, the free hint of the config switch, then the paid
    /// one. Each branch returns, so one request gives one hint at most.
    /// </summary>
    public void OnHintRequest()
    {
        if (_matchmakingService.GameWasLost)
        {
            return;
        }

        // Asking for a hint also uses up the round's lose warning, since LoseWarning returns when
        // this flag is set.
        IsLoseWarningShown = true;
        HintArrowOff();
        // Kept in a field because OnPayHint aims the tutorial's hands at it.
        _mark = MarkPrefabs.Find(mark => !mark.IsHintClicked);
        if (_mark is null)
        {
            return;
        }

        var stage = LocalPlayer.TutorialStage;
        if (stage < Tutorial.FirstPictureDone)
        {
            AnalyticsTracker.TrackEvent("Diff highlighted", "type", "DIFF HIGHLIGHTED");
            OnPayHint(true);
            return;
        }

        if (stage == Tutorial.FirstPictureDone)
        {
            // The stage moves on before OnPayHint runs, while the local copy keeps the old value.
            // The price badge that InitMarks hid comes back below, as later hints may cost coins.
            LocalPlayer.TutorialStage = Tutorial.HintAsked;
            AnalyticsTracker.TrackEvent("Tutorial", "type", "first hint request");
            AnalyticsTracker.TrackEvent("Hint used", "type", "HINT USED");
            Screen?.InputSystem.hintPriceBadge.SetActive(true);
            OnPayHint(true);
            return;
        }

        // With one mark left to hint, this request uses it up: the button is locked, and
        // IsLastDiffFoundedWithHint keeps CanShowHintArrow false until the next picture or round.
        if (MarkPrefabs.Count(mark => !mark.IsHintClicked) == 1)
        {
            SetButtonsInteraction(false);
            IsLastDiffFoundedWithHint = true;
        }

        var royale = _matchmakingService.CurrentGameMode == GameMode.Royale;
        if (AppConfig.Value_abDisableFirstLevelCoinsSpend == 1 && stage == Tutorial.HintAsked)
        {
            AnalyticsEventHolder.SetDynamicData("Location", "LevelUseBooster");
            AnalyticsTracker.TrackEvent("Hint used", "type", "HINT USED");
            OnPayHint(true);
            return;
        }

        AnalyticsTracker.TrackEvent("tip_use", "mode", _matchmakingService.CurrentGameMode.ToString());
        var price = HintPrice;
        // An exact balance is enough: 50 coins at a price of 50 leave 0 and pass, while 40 coins
        // leave -10 and the hint is refused.
        if (LocalCoinsCount - price < 0)
        {
            AnalyticsEventHolder.SetDynamicData("Location", royale ? "BattleRoyalePurchaseBooster" : "LevelPurchaseBooster");
            _characterService.NotEnoughMoney(NotEnoughMoneyType.PayHint, LocalCoinsCount);
            OnPayHint(false);
            return;
        }

        AnalyticsEventHolder.SetDynamicData("Location", royale ? "BattleRoyaleUseBooster" : "LevelUseBooster");
        // The round's own balance pays at once, without waiting for the server. OnCoinsChanged
        // skips falls, so the charge is not taken a second time when the player's attribute drops.
        LocalCoinsCount -= price;
        // Must come before OnPayHint: both look for the first mark without IsHintClicked, and
        // OnPayHint sets it, so in the other order the cache would record the next mark's index.
        RequestGamePayHint();
        OnPayHint(true);
        if (LocalPlayer.TutorialStage == Tutorial.HintAsked)
        {
            AnalyticsTracker.TrackEvent("Hint used", "type", "HINT USED");
        }
    }

    /// <summary>
    /// Finishes a request. Refused, it unlocks the button that the last-mark case may have locked;
    /// granted, it looks the mark up again, flags it and shows it. With no mark left to hint it
    /// does nothing.
    /// </summary>
    public void OnPayHint(bool isEnoughMoney)
    {
        if (!isEnoughMoney)
        {
            SetButtonsInteraction(true);
            return;
        }

        if (MarkPrefabs.Find(mark => !mark.IsHintClicked) is not { } mark)
        {
            return;
        }

        // The count of hints on this picture numbers the time key before it goes up: the first
        // hint writes BoosterTime0 and leaves 1, the second writes BoosterTime1. ShutterReset puts
        // the count back to 0.
        var used = (int)Number(AnalyticsEventHolder.GetDynamicData("Boosters image"));
        AnalyticsEventHolder.SetDynamicData("BoosterTime" + used.ToString(CultureInfo.InvariantCulture), (float)(Now - _startZoneTime));
        AnalyticsEventHolder.SetDynamicData("Boosters image", used + 1);
        mark.IsHintClicked = true;
        mark.IsHintActivated = true;
        if (LocalPlayer.TutorialStage != 0)
        {
            HintEffect(mark, false);
            return;
        }

        // The very first hint: the two hands point at the difference instead of the sparks.
        var target = _mark ?? mark;
        // Without a screen or outline points the hands are skipped, but a classic game still
        // raises the event below.
        if (Screen is { } screen && target.LineRenderer is { Points.Count: > 0 } line)
        {
            var centre = DifferenceGeometry.GetPointsCentre(line.Points);
            screen.InputSystem.ShowHand(0, centre);
            screen.InputSystem.ShowHand(1, centre);
        }

        if (_matchmakingService.CurrentGameMode == GameMode.Classic)
        {
            Bus.OnHintFound.Raise(target.index, Green);
        }
    }

    /// <summary>
    /// Shows a mark's hint in one of three ways: in red at once for a lost game, as an automatic
    /// find when the config asks for it, or as sparks that fly to the outline in both pictures.
    /// </summary>
    public void HintEffect(MarkPrefab mark, bool isGameLose)
    {
        if (isGameLose)
        {
            Bus.OnHintFound.Raise(mark.index, Red);
            return;
        }

        SoundNames[] sounds =
        [
            SoundNames.Hint, SoundNames.Hint_2, SoundNames.Hint_3, SoundNames.Hint_4, SoundNames.Hint_5, SoundNames.Hint_6,
            SoundNames.Hint_7, SoundNames.Hint_8,
        ];
        AudioManager.Instance?.PlaySoundEffect(sounds[Host.Random.Next(sounds.Length)], HintVolume);
        var royale = _matchmakingService.CurrentGameMode == GameMode.Royale;
        if (AppConfig.Value_abTipsAutoClick == 1 || (AppConfig.Value_abTipsAutoClick2 == 1 && royale))
        {
            // The click is made for the player: the room is told of the find and the slot is
            // filled under his id, so no sparks are needed.
            QuorinApi.Room.GameClick(true, mark.index);
            SetSlot(mark.index, LocalPlayer.IdText, true);
            return;
        }

        var colour = royale ? Yellow : Green;
        // With no screen there is no spray whose landing could raise the event, so it is raised
        // directly.
        if (Screen is not { } screen)
        {
            Bus.OnHintFound.Raise(mark.index, colour);
            return;
        }

        // The outline shows its hint when the first spray lands on it.
        var index = mark.index;
        var input = screen.InputSystem;
        // The same difference has an outline with the same index in the second picture. If none is
        // there, both sprays go to the first mark.
        var twin = input.Image2?.Children.Select(child => child.GameObject.GetComponent<MarkPrefab>())
            .FirstOrDefault(other => other is not null && other.index == index);
        // One spray carries the callback and the other none, or the event would be raised twice
        // for one hint.
        input.FlyHint(1, HintTarget(mark), () => Bus.OnHintFound.Raise(index, colour));
        input.FlyHint(2, HintTarget(twin ?? mark), null);
    }

    /// <summary>Where a hint's sparks land: the outline's hint effect, which stands on its fourth point.</summary>
    private static Transform HintTarget(MarkPrefab mark) => mark.Transform.ChildCount > 0 ? mark.Transform.GetChild(0) : mark.Transform;

    public void TutorialHintArrow()
    {
        WarningLoseOff();
        CoroutineController.StartCoroutine(TutorialHintArrowRoutine(), TutorialHintArrowRoutineTag);
    }

    /// <summary>
    /// Fits the screen to the tutorial stage at the start of a round: the exit stays hidden until
    /// the tutorial is over, stage 0 gets an automatic hint after 1 second, and HintAsked gets the
    /// delayed arrow.
    /// </summary>
    private void InitTutorialSettings()
    {
        if (Screen is not { } screen)
        {
            return;
        }

        var stage = LocalPlayer.TutorialStage;
        screen.InputSystem.buttonExit.GameObject.SetActive(stage >= Tutorial.Over);
        if (stage == 0)
        {
            CoroutineController.StartCoroutine(TutorialHintRoutine(1));
            screen.InputSystem.tutorialHint.SetActive(true);
        }
        else if (stage == Tutorial.HintAsked)
        {
            CoroutineController.StartCoroutine(TutorialHintArrowRoutine(), TutorialHintArrowRoutineTag);
        }
    }

    /// <summary>In the first picture of the first game, a hint comes by itself after <paramref name="timer"/> seconds.</summary>
    public IEnumerator TutorialHintRoutine(float timer)
    {
        _isTutorialHintRoutineStarted = true;
        yield return new WaitForSeconds(timer);
        // The stage is read again because the picture may have been finished during the wait; the
        // flag below drops either way.
        if (LocalPlayer.TutorialStage < Tutorial.FirstPictureDone)
        {
            OnHintRequest();
        }

        _isTutorialHintRoutineStarted = false;
    }

    /// <summary>Whether a tutorial hint is waiting to come.</summary>
    public bool IsTutorialHintRoutineStarted => _isTutorialHintRoutineStarted;

    /// <summary>Hides the hint bubble and the arrow, and starts the idle wait for the arrow anew.</summary>
    public void HintArrowOff()
    {
        if (Screen is { } screen)
        {
            screen.InputSystem.hintMessage.SetActive(false);
            screen.arrowAnim?.SetActive(false);
        }

        // RoundStart starts the first idle wait under the same switch, so both places must agree.
        if (AppConfig.Value_abVantorHit == 1)
        {
            HintArrowTimer();
        }
    }

    /// <summary>After a stretch without a hint or a find, the arrow points at the hint button.</summary>
    public void HintArrowTimer() => CoroutineController.StartCoroutine(IdleArrowRoutine(), VantorArrowTimerTag);

    private IEnumerator IdleArrowRoutine()
    {
        yield return new WaitForSeconds(IdleArrowSeconds);
        // Checked after the wait, not before it, since the round may have ended or the scene
        // changed in the meantime.
        if (CanShowHintArrow())
        {
            Screen?.arrowAnim?.SetActive(true);
        }
    }

    /// <summary>The price goes back to the first with every round and pair, and the label says so.</summary>
    private void ResetHintPrice()
    {
        _characterService.HintPriceIndex = 0;
        if (Screen is { } screen)
        {
            screen.InputSystem.hintPrice.Text = HintPrice.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Reports a paid hint to the server. The mark's index goes into the request cache before the
    /// call, the payment after an OK. The price step and its label also wait for that OK.
    /// </summary>
    private void RequestGamePayHint()
    {
        if (MarkPrefabs.Find(mark => !mark.IsHintClicked) is { } next)
        {
            _cache.AddCachedHintRequest(next.index);
        }

        QuorinApi.Action.GamePayHint(code =>
        {
            switch (code)
            {
                case QuorinErrorCodes.OK:
                    _cache.AddCachedPayedHintRequest();
                    _characterService.GetAllAttrs();
                    // The price climbs one step per paid hint and stays on the last: with three
                    // prices, index 1 becomes 2 and 2 stays 2. An empty list gives 0 here instead
                    // of -1.
                    var last = Math.Max(_characterService.HintPrices.Length - 1, 0);
                    _characterService.HintPriceIndex = Math.Min(_characterService.HintPriceIndex + 1, last);
                    if (Screen is { } screen)
                    {
                        screen.InputSystem.hintPrice.Text = HintPrice.ToString(CultureInfo.InvariantCulture);
                    }

                    break;
                case QuorinErrorCodes.NOT_ENOUGH_MONEY:
                    AnalyticsEventHolder.SetDynamicData("Location",
                        _matchmakingService.CurrentGameMode == GameMode.Royale ? "BattleRoyalePurchaseBooster" : "LevelPurchaseBooster");
                    _characterService.NotEnoughMoney(NotEnoughMoneyType.PayHint, LocalCoinsCount);
                    break;
            }
        });
    }

    private IEnumerator TutorialHintArrowRoutine()
    {
        yield return new WaitForSeconds(TutorialArrowSeconds);
        // Unlike the idle arrow, this one also needs a mark that can still be hinted.
        if (CanShowHintArrow() && MarkPrefabs.Exists(mark => !mark.IsHintClicked))
        {
            Screen?.arrowAnim?.SetActive(true);
        }
    }

    // The arrow points at the hint button, so not while the first picture of the tutorial hides it.
    private bool CanShowHintArrow() =>
        _popupService.GetPopup<IRoundResultsService>() is not RoundResultsService { IsShown: true }
        && !_matchmakingService.IsGameFinished && ScenesInfo.IsOnGameScene() && !IsLastDiffFoundedWithHint
        && Screen?.InputSystem.buttonHint.GameObject.ActiveSelf == true;
}
