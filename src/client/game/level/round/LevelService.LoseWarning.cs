/*
 * Handles a round's warnings: the allowance of miss warnings, the payment that lifts the miss
 * penalty, and the popup for a player who falls behind. LoseWarning shows that popup from the
 * sorted cards, StartWaitForLoseWarning after a delay, and both take it down through
 * WarningLoseOff after the same time. SetMissWarnings must run before GetMissWarnings, which
 * counts down what it has set.
 */
using System.Collections;
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Player;
using Twinsight.Session;

namespace Twinsight.Levels;

public sealed partial class LevelService
{
    /// <summary>
    /// Reading is also using: with 2 left it returns 2 and leaves 1, and the count can go below
    /// zero.
    /// </summary>
    public int GetMissWarnings() => MissWarnings--;

    public void SetMissWarnings()
    {
        MissWarnings = _matchmakingService.CurrentGameMode switch
        {
            GameMode.Royale => _tableService.GetBattleRoyaleGameLevel(_matchmakingService.LevelID)?.missWarnings ?? 1,
            GameMode.Classic => _tableService.GetGameLevel(_matchmakingService.LevelID)?.missWarnings ?? 1,
            _ => 1,
        };
        // After a reconnect the warnings already spent are taken off by whole division: if
        // MissesPerWarning were 3, 4 misses would cost 5 / 3 = 1 warning and 5 misses 6 / 3 = 2.
        if (_matchmakingService.IsReconnecting && _matchmakingService.RoomData.OwnMember is { } own)
        {
            MissWarnings -= (own.misses + 1) / DifferenceCheckService.MissesPerWarning;
        }
    }

    public void GamePayMiss()
    {
        AnalyticsEventHolder.SetDynamicData("Location", "LevelPayMiss");
        // Lifting the penalty costs the present hint price, and it is checked against the player's
        // attribute, not against the round's own LocalCoinsCount.
        if (QuorinApi.UserAttr.UserAttributes.coins.GetValue() - HintPrice < 0)
        {
            _characterService.NotEnoughMoney(NotEnoughMoneyType.PayMiss, LocalCoinsCount);
            return;
        }

        QuorinApi.Action.GamePayMiss(code =>
        {
            switch (code)
            {
                case QuorinErrorCodes.OK:
                    // The penalty ends on the server's OK and not before, so a refused payment
                    // leaves it in force.
                    _matchmakingService.TooManyMisses = false;
                    _popupService.HidePopup(typeof(IPenaltyWindowService));
                    _popupService.GetPopup<IPenaltyWindowService>().SetWarnings();
                    _characterService.GetAllAttrs();
                    break;
                case QuorinErrorCodes.NOT_ENOUGH_MONEY:
                    _characterService.NotEnoughMoney(NotEnoughMoneyType.PayMiss, LocalCoinsCount);
                    break;
                default:
                    // Nothing was charged: the pay button works again, or only the exit would be left.
                    if (_popupService.GetPopup<IPenaltyWindowService>() is PenaltyWindowService penalty)
                    {
                        penalty.EnablePay();
                    }

                    break;
            }
        });
    }

    /// <summary>
    /// Hides the bubble and the popup but not the arrow, which HintArrowOff or
    /// LevelManager.HideArrow turns off.
    /// </summary>
    public void WarningLoseOff()
    {
        if (ScenesInfo.IsOnGameScene())
        {
            Screen?.InputSystem.hintMessage.SetActive(false);
            _popupService.HidePopup(typeof(ILoseWarningPopupService));
        }
    }

    /// <summary>
    /// After the cards were sorted with a rival first: warns a player past the first levels who trails the leader by two
    /// finds or more, once a round, unless a hint was asked for or the round's results are up.
    /// </summary>
    public void LoseWarning(IReadOnlyList<User> sortedUsers)
    {
        if (LocalPlayer.TutorialStage < Tutorial.Over || IsLoseWarningShown || sortedUsers.Count == 0
            || sortedUsers.FirstOrDefault(card => card.userId == LocalPlayer.IdText) is not { } own)
        {
            return;
        }

        // The lead is taken from what the cards show: 5 finds against 3 warn, 4 against 3 do not.
        if (ShownFinds(sortedUsers[0]) - ShownFinds(own) < LoseWarningLead
            || _popupService.GetPopup<IRoundResultsService>() is RoundResultsService { IsShown: true })
        {
            return;
        }

        // Makes later calls return at the first check, however often the cards are sorted.
        IsLoseWarningShown = true;
        Screen?.arrowAnim?.SetActive(true);
        _popupService.ShowPopup(typeof(ILoseWarningPopupService));
        CoroutineController.StartCoroutine(WarningLoseOffRoutine(), WarningLoseOffRoutineTag);
    }

    /// <summary>The found marks a card shows over all its rows, those of a picture counted complete included.</summary>
    private static int ShownFinds(User card) =>
        card.slotsList.Sum(row => Enumerable.Range(0, row.Slots.Length).Count(i => row.Mark(i) is { ActiveSelf: true }));

    /// <summary>Starts the delayed lose warning unless one is already waiting.</summary>
    public void StartWaitForLoseWarning()
    {
        // A wait that is ready, running or paused is left alone, so repeated calls do not stack
        // popups; once it has finished, a new one may start.
        if (_waitForLoseWarningCoroutine is { State: CoroutineState.Ready or CoroutineState.Running or CoroutineState.Paused })
        {
            return;
        }

        _waitForLoseWarningCoroutine = CoroutineController.StartCoroutine(WaitForLoseWarningRoutine());
    }

    private IEnumerator WaitForLoseWarningRoutine()
    {
        yield return new WaitForSeconds(LoseWarningDelaySeconds);
        // The round is looked at after the delay, as it may be over by then. This path neither
        // reads nor sets IsLoseWarningShown.
        if (!CanShowHintArrow())
        {
            yield break;
        }

        Screen?.arrowAnim?.SetActive(true);
        _popupService.ShowPopup(typeof(ILoseWarningPopupService));
        yield return new WaitForSeconds(LoseWarningShownSeconds);
        WarningLoseOff();
    }

    private IEnumerator WarningLoseOffRoutine()
    {
        yield return new WaitForSeconds(LoseWarningShownSeconds);
        WarningLoseOff();
    }
}
