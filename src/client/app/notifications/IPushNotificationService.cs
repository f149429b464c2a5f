/*
 * Lets a caller start push messaging and dispose of the service.
 */
namespace Modules.NotificationModule.Interfaces;

public interface IPushNotificationService : IDisposable
{
    void InitPushService();
}
