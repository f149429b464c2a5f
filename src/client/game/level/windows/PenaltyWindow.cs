using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Levels;

/// <summary>Asks for coins once the miss warnings are used up; or the player leaves the match.</summary>
public sealed class PenaltyWindow : WindowView
{
    public Label priceText { get; private set; } = null!;

    public Button payButton { get; private set; } = null!;

    public override void Build(Transform window)
    {
        payButton = PriceButton(out var price, OnPayButtonClick, width: 260);
        priceText = price;
        WindowLayout.Place(window, Dialog("PENALTY_WINDOW_TITLE", null,
            Column(22,
                Icon("stop-sign", 130),
                Label(Style.Body, LocaleManager.GetString("PENALTY_WINDOW_TEXT")),
                Row(24, payButton, Button(LocaleManager.GetString("EXIT_WINDOW_EXIT"), OnExitButtonClick, Tint.Coral, width: 260)))));
    }

    public bool IsPayEnabled { get; private set; } = true;

    /// <summary>A refusal that costs nothing gives the button back, or only the exit would be left.</summary>
    public void EnablePay() => IsPayEnabled = true;

    public void OnPayButtonClick()
    {
        if (!IsPayEnabled)
        {
            return;
        }

        IsPayEnabled = false;
        Bus.GamePayMiss.Raise();
    }

    public void OnExitButtonClick() => Bus.GameLeave.Raise(Session.LeaveReason.PenaltyWindow);
}
