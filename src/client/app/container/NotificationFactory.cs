/*
 * Resolves the requested type through the container; the result must be an INotificationsService.
 */
namespace Twinsight.App;

public sealed class NotificationFactory(DIContainer container) : Service, IFactoryService<INotificationsService>
{
    public INotificationsService GetService(Type type) => (INotificationsService)container.Resolve(type);
}
