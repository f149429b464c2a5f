using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>The clock window: the time left, the price of skipping it, and the VIP offer.</summary>
public sealed class ClockWindow : WindowView
{
    // Wide enough for the VIP offer's longest text, "VIP играет без ожидания"; the price button matches it.
    private const float ButtonWidth = 400;

    public HudLabel timerText = null!;
    public HudLabel priceText = null!;
    public HudButton payButton = null!;
    public GameObject vipButton = null!;

    public override void Build(Transform window)
    {
        payButton = Kit.PriceButton(out priceText, OnPay, width: ButtonWidth);
        var vip = Kit.Button("CLOCK_WINDOW_VIP", () => Windows.Show<IVIPWindowService>(), Tint.Gold, "crown", ButtonWidth, 72);
        vipButton = vip.GameObject;
        var dialog = Kit.Dialog("CLOCK_WINDOW_TITLE", OnClose,
            Kit.Column(10,
                Kit.Stack(new Vector2(240, 190), Kit.Burst(300), Kit.Icon("alarm-clock", 160)),
                timerText = Kit.Label(Style.Counter, "00:00"),
                Kit.Label(Style.Body, LocaleManager.GetString("CLOCK_WINDOW_TEXT")),
                payButton,
                vip));
        dialog.Transform.SetParent(window, false);
    }

    private void OnPay()
    {
        payButton.Interactable = false;
        Close();
        Bus.GamePayTimeout.Raise();
        Bus.IsPlay.Raise(false);
    }

    private void OnClose()
    {
        Close();
        Bus.IsPlay.Raise(false);
    }
}
