namespace Twinsight.App;

/// <summary>A narrow view of the container, for services that look others up at call time.</summary>
public interface IServiceProvider : IDisposable
{
    T GetService<T>();
}

public interface IFactoryService<out T> : IDisposable
{
    T GetService(Type type);
}

/// <summary>Base of a service that holds nothing to release: the container disposes every service it owns.</summary>
public abstract class Service : IDisposable
{
    public virtual void Dispose()
    {
    }
}

public sealed class ServiceProvider(DIContainer container) : Service, IServiceProvider
{
    public T GetService<T>() => container.Resolve<T>();
}

public sealed class PopupFactory(DIContainer container) : Service, IFactoryService<IPopup>
{
    public IPopup GetService(Type type) => (IPopup)container.Resolve(type);
}

public sealed class NotificationFactory(DIContainer container) : Service, IFactoryService<INotificationsService>
{
    public INotificationsService GetService(Type type) => (INotificationsService)container.Resolve(type);
}
