/*
 * Builds the VIP dialog: a crown, an active-status title, three perk rows and two link buttons.
 * Build creates ActiveEffect, and VIPWindowService.Fill later switches it by the vip attribute, so
 * Build has to come first. The links open in the host's browser.
 */
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.Player;

public sealed class VIPWindow : WindowView
{
    /// <summary>
    /// Used when the configuration gives no privacyUrl; the value is looked up at the click, not at
    /// build time.
    /// </summary>
    private const string PrivacyUrl = "https://www.twinsight.invalid/privacy";

    // Wide enough for "Конфиденциальность", the longest of the two links' texts.
    private const float LinkWidth = 280;

    // The two links side by side; the window keeps its padding round them.
    private const float LinkRowWidth = (2 * LinkWidth) + 24;

    public GameObject ActiveEffect = null!;

    public override void Build(Transform window)
    {
        ActiveEffect = Kit.Label(Style.Title, LocaleManager.GetString("VIP_WINDOW_ACTIVE")).GameObject;
        // The last argument sets the width from the link row: 2 * 280 + 24 = 584, plus 96 gives
        // 680. The 24 is also the spacing of the links' Kit.Row, so change both together.
        var dialog = Kit.Dialog("VIP_WINDOW_TITLE", Close,
            Kit.Column(10,
                Kit.Stack(new Vector2(182, 140), Kit.Burst(210), Kit.Icon("crown", 118)),
                ActiveEffect,
                Perk("alarm-clock", "VIP_WINDOW_PERK1"),
                Perk("coin", "VIP_WINDOW_PERK2"),
                Perk("sparkles", "VIP_WINDOW_PERK3"),
                Kit.Row(24,
                    Kit.Button("VIP_WINDOW_PRIVACY", () => Host.Browser.OpenUrl(AppConfig.GetConfigValue("privacyUrl", PrivacyUrl)), Tint.Periwinkle, null, LinkWidth, 60),
                    Kit.Button("VIP_WINDOW_TERMS", () => Host.Browser.OpenUrl(AppConfig.Value_termsUrl), Tint.Periwinkle, null, LinkWidth, 60))),
            LinkRowWidth + 96);
        dialog.Transform.SetParent(window, false);
    }

    private static GameObject Perk(string icon, string key) =>
        Kit.Row(12, Kit.Icon(icon, 52), Kit.Label(Style.Body with { Align = TextAlign.Left }, LocaleManager.GetString(key)));
}
