/*
 * Builds the offer dialog and fills its texts from an OfferData. Build must run first, since it
 * creates the labels that UpdateView and SetTimeLeft write to. The countdown is bound by the tag
 * OfferWindowService.OfferTimerTag, so the label follows a timer kept by TimersController and not
 * by the view.
 */
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>An offer: the coins before and with it, its benefit and its time left. Nothing here can be bought.</summary>
public sealed class OfferWindowView : WindowView
{
    public Label CoinsOld = null!;
    public Label CoinsNew = null!;
    public Label Benefit = null!;
    public Label Timer = null!;

    /// <summary>
    /// Hides the base Close. The dialog's lambda reads it at each call, so a handler set after
    /// Build still takes effect, and null falls back to the base Close.
    /// </summary>
    internal new Action? Close { get; set; }

    public override void Build(Transform window)
    {
        var dialog = Kit.Dialog("OFFER_WINDOW_TITLE", () => (Close ?? base.Close)(),
            Kit.Column(10,
                Kit.Stack(new Vector2(210, 154), Kit.Burst(237), Kit.Icon("money-bag", 133)),
                Kit.Row(16,
                    Kit.Row(6, Kit.Icon("coin", 44), CoinsOld = Kit.Label(Style.Small, "0")),
                    Kit.Icon("right-arrow", 40),
                    Kit.Row(6, Kit.Icon("coin", 64), CoinsNew = Kit.Label(Style.Counter, "0"))),
                Kit.Badge("+0%", Palette.Coral, 100, longText: true),
                Kit.Row(8, Kit.Icon("hourglass-not-done", 44), Timer = Kit.Label(Style.Heading, "00:00"))));
        // The badge's label is found by its placeholder text, so this string must equal the one
        // given to Kit.Badge; Last throws if no label matches.
        Benefit = dialog.GetComponentsInChildren<Label>().Last(label => label.Text == "+0%");
        dialog.Transform.SetParent(window, false);
    }

    public void UpdateView(OfferData offer)
    {
        // Invariant culture keeps the numbers' form independent of the device's locale.
        CoinsOld.Text = Convert.ToString(offer.Data["CoinsOld"], CultureInfo.InvariantCulture) ?? "";
        CoinsNew.Text = Convert.ToString(offer.Data["CoinsNew"], CultureInfo.InvariantCulture) ?? "";
        Benefit.Text = Convert.ToString(offer.Data["Benefit"], CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>Shows the offer's countdown in the timer text; <paramref name="ended"/> runs when it ends.</summary>
    public void SetTimeLeft(Action? ended) =>
        TimersController.BindTextFieldToFormattedTimer(OfferWindowService.OfferTimerTag, Timer, ended);
}
