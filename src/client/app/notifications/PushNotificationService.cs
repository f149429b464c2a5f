/*
 * Sets up push messaging in one pass over Host.Push, called from NotificationsService, which
 * guards against a second run. The order is fixed: consent is made a requirement before Initialize
 * and granted just after it, and the tag and user id follow.
 */
using Modules.NotificationModule.Interfaces;
using Orvalis.Quorin;
using Twinsight.Platform;

namespace Twinsight.App;

/// <summary>Starts the push-notification service once, in the player's language and under the backend's user id.</summary>
public sealed class PushNotificationService : Service, IPushNotificationService
{
    public void InitPushService()
    {
        Log.Info("[PushNotificationService]: Init");
        var push = Host.Push;
        push.RequirePrivacyConsent();
        push.SetLanguage(Host.Preferences.GetString(Prefs.LOCALE));
        push.Initialize(AppConfig.Value_pushAppId);
        push.SetPrivacyConsent(true);
        var userId = QuorinApi.Context.Auth.UserID.ToString(CultureInfo.InvariantCulture);
        Log.Info($"[PushNotificationService]: tag isDev, user {userId}");
        push.SendTag("isDev", CompositionRoot.debug ? "1" : "0");
        push.SetExternalUserId(userId);
        push.Opened = _ => { };
        push.WillShow = notification => notification;
    }
}
