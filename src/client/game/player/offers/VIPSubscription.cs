/*
 * Shows whether the VIP subscription is on, by switching between two prepared blocks. Build
 * creates both blocks inside the dialog, and Init, which needs them, then picks one.
 */
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Player;

public sealed class VIPSubscription : WindowView
{
    public GameObject ActiveState = null!;
    public GameObject InactiveState = null!;

    public override void Build(Transform window)
    {
        ActiveState = Kit.Row(10, Kit.Icon("check-mark-button", 52), Kit.Label(Style.Heading, LocaleManager.GetString("VIP_SUBSCRIPTION_ON")));
        InactiveState = Kit.Label(Style.Body, LocaleManager.GetString("VIP_SUBSCRIPTION_OFF")).GameObject;
        var dialog = Kit.Dialog("VIP_SUBSCRIPTION_TITLE", Close,
            Kit.Column(14,
                Kit.Stack(new Vector2(182, 140), Kit.Burst(210), Kit.Icon("crown", 118)),
                ActiveState,
                InactiveState));
        dialog.Transform.SetParent(window, false);
    }

    public void Init(bool active)
    {
        // The two calls take opposite values, so exactly one block is active: true shows the check
        // mark row, false the plain text.
        ActiveState.SetActive(active);
        InactiveState.SetActive(!active);
    }
}
