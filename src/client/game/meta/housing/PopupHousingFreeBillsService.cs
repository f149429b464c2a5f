/*
 * Shows the ladder of free money in a window and collects the step that is due. UpdatePrizes
 * redraws the balance, amounts, marks and timer from the player's house attributes, and calls
 * GetPrize when no time is left. GetPrize asks the server for the prize, plays the effect and the
 * money count, restarts the timer and, once AfterAttributes calls back, runs UpdatePrizes again.
 * Replies can arrive after the window has closed, so the callbacks check View before touching it.
 */
using Modules.StatisticsModule;
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Player;
using static Twinsight.Meta.MetaKit;

namespace Twinsight.Meta;

public sealed class PopupHousingFreeBillsService(ICharacterService characterService, IHousingViewService housingViewService)
    : MetaWindow<PopupHousingFreeBills>("PopupHousingFreeBills"), IPopupHousingFreeBillsService
{
    private const string AttributesWait = "[PopupHousingFreeBillsService]: WaitForAttributes";
    private const int NoStepDone = 4;
    private const float CountSeconds = 2;
    private const float EffectSeconds = 0.9f;
    private const float EffectStartScale = 0.4f;
    private const float EffectEndScale = 1.3f;
    private Tween? _moneyIncrementTween;

    protected override void Fill(PopupHousingFreeBills view, object[] args) => UpdatePrizes(view);

    private double TimeLeft => TimersController.GetTimeLeftByTag(characterService.HousingFreeBillsTimerTag);

    public void UpdatePrizes(PopupHousingFreeBills view)
    {
        var attributes = HouseState.Attributes;
        // While the count started in GetPrize runs, it owns this label; writing the attribute here
        // would make the number jump mid-count.
        if (_moneyIncrementTween is not { IsPlaying: true })
        {
            view.HousingMoneyText.Text = Number(attributes.houseMoney.GetValue());
        }

        var prizeId = attributes.housePrizeID.GetValue();
        // The prize id is the zero-based step now waiting, so the last collected one is just below
        // it: id 3 gives 2, which marks steps 0 to 2 and puts the timer on step 3. With id 0
        // nothing is collected yet.
        var done = prizeId >= 1 ? prizeId - 1 : NoStepDone;
        if (TimeLeft <= 0)
        {
            GetPrize(prizeId);
        }

        var rewards = QuorinApi.Vars.housePrizeRewards ?? [];
        for (var i = 0; i < view.BillsAmountText.Count; i++)
        {
            // A ladder shorter than the window leaves its last steps without an amount.
            view.BillsAmountText[i].Text = i < rewards.Count ? Number(rewards[i]) : "";
        }

        for (var i = 0; i < view.BillsAmountText.Count; i++)
        {
            if (done == NoStepDone || i > done)
            {
                view.Completes[i].SetActive(false);
                view.BillsAmountText[i].Text = i < rewards.Count ? Number(rewards[i]) : "";
                if (i == prizeId && TimeLeft > 0)
                {
                    view.Timers[i].SetActive(true);
                    // The id is read again when the timer ends, since the attribute may have
                    // changed after this fill.
                    TimersController.BindTextFieldToFormattedTimer(characterService.HousingFreeBillsTimerTag, view.TimerTexts[i],
                        () => GetPrize(HouseState.Attributes.housePrizeID.GetValue()));
                    // Skips the hiding of timers below, which would undo the one just shown.
                    continue;
                }
            }
            else
            {
                view.Completes[i].SetActive(true);
            }

            view.Timers[i].SetActive(false);
        }
    }

    /// <summary>
    /// The id only places the effect; the amount comes from the server's reply.
    /// </summary>
    private void GetPrize(int prizeId)
    {
        AnalyticsEventHolder.SetDynamicData("Location", "HousingFreeBills");
        QuorinApi.Action.HousePrize((code, amount) =>
        {
            if (code != QuorinErrorCodes.OK)
            {
                return;
            }

            AnalyticsTracker.TrackEvent("Housing Free Money", "houseMoney", amount);
            if (View is { } view)
            {
                // A step past the ladder's end has no mark to play the effect at.
                if (prizeId >= 0 && prizeId < view.Completes.Count)
                {
                    PlayMoneyEffect(view.MoneyParticleFx, view.Completes[prizeId].Transform.Position);
                }

                _moneyIncrementTween?.Kill();
                view.IncomeValueText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", amount);
                view.Income.SetActive(true);
                var from = HouseState.Attributes.houseMoney.GetValue();
                // Counts from the money held when the reply arrives: 500 with a prize of 120 runs
                // to 620 in two seconds.
                _moneyIncrementTween = Tweens.Count(from, from + amount, CountSeconds, value =>
                {
                    if (View is { } shown)
                    {
                        shown.HousingMoneyText.Text = Number(value);
                    }
                });
            }

            // Started before the redraw, as UpdatePrizes claims again when it finds no time left.
            TimersController.StartTimer(QuorinApi.Vars.housePrizeTime, characterService.HousingFreeBillsTimerTag, true);
            HousingShopAnalytics.AfterAttributes(characterService, AttributesWait, () =>
            {
                housingViewService.UpdateHouseStates(false);
                if (View is { } shown)
                {
                    UpdatePrizes(shown);
                }
            });
        });
    }

    /// <summary>A burst at the step just collected that grows and fades away.</summary>
    private static void PlayMoneyEffect(BurstGraphic effect, Vector3 at)
    {
        effect.KillTweens();
        effect.Transform.KillTweens();
        effect.Transform.Position = at;
        effect.Transform.LocalScale = new Vector3(EffectStartScale);
        // The previous fade ended at alpha 0, so a second burst would stay invisible without this.
        effect.Color = effect.Color.WithAlpha(255);
        effect.GameObject.SetActive(true);
        effect.Transform.ScaleTo(EffectEndScale, EffectSeconds).Ease = Ease.OutQuad;
        effect.FadeTo(0, EffectSeconds).OnComplete(() =>
        {
            if (effect != null)
            {
                effect.GameObject.SetActive(false);
            }
        });
    }
}
