/*
 * Fills the piggy bank window in two steps. The amounts come at once from the user attributes and
 * variables; the phase waits for the logic trees, whose callback goes to OnTrees. There the node's
 * name decides how the window uses the timer that PiggyBank starts under TimerTag, and the opening
 * is reported to analytics.
 */
using Modules.StatisticsModule;
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>The piggy bank's window: its amount against the capacity, the threshold, the phase and its time.</summary>
public sealed class PiggyBankWindowService(ICharacterService characterService) : WindowService<PiggyBankWindow>("PiggyBankWindow"), IPiggyBankWindowService
{
    private const float NoteDelay = 0.1f;

    protected override void Fill(PiggyBankWindow view, object[] args)
    {
        var vars = characterService.AllVars;
        var attrs = QuorinApi.UserAttr.Initialized ? QuorinApi.UserAttr.UserAttributes : null;
        // Uninitialized attributes count as an empty bank.
        var bank = attrs?.moneybox.GetValue() ?? 0;
        view.Fill(bank, PiggyBank.Var(vars, "moneyboxMinCapacity"), PiggyBank.Var(vars, "moneyboxMaxCapacity"));
        characterService.Balance.Show(view.CurrencyText);
        QuorinApi.Logic.Get(false, (_, _) => OnTrees(view, bank));
    }

    /// <summary>The phase, once the trees are fresh: the last chance shows no time and closes the window at its end.</summary>
    private void OnTrees(PiggyBankWindow view, int bank)
    {
        // The trees arrive by callback, so the window may be gone by then; in that case, or
        // without the node, no timer is bound and no event is sent.
        if (!view.IsAlive || QuorinApi.Context.LogicManager?.GetNodeByTreeId(PiggyBank.TreeId) is not { } node)
        {
            return;
        }

        // Only the analytics event uses these seconds; the label follows the shared timer.
        var seconds = PiggyBank.TimerOf(node);
        var name = node.name ?? "";
        Tweens.Delay(NoteDelay, () =>
        {
            // Checked again, because the window can close during the delay.
            if (view.IsAlive && name == PiggyBank.LastChance)
            {
                view.LastChance();
            }
        });
        // Names are compared whole. A Countdown phase matches neither branch, so its timer text
        // stays empty.
        if (name == PiggyBank.General)
        {
            TimersController.BindTextFieldToLocalizedTimer(PiggyBank.TimerTag, view.TimerText, () =>
            {
                if (view.IsAlive)
                {
                    view.LastChance();
                }
            });
        }
        else if (name == PiggyBank.LastChance && TimersController.HasTimer(PiggyBank.TimerTag))
        {
            // The end action needs a running timer to attach to, hence the HasTimer check.
            TimersController.AddOnTimerEndAction(PiggyBank.TimerTag, HidePopup);
        }

        // Reports the amount read when the window was filled, not a fresh one.
        AnalyticsTracker.TrackEvent("moneyboxOpen", new Dictionary<string, object?> { ["Money"] = bank, ["timer"] = (float)seconds });
    }
}
