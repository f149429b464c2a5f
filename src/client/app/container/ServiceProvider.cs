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

/// <summary>
/// Base of a service. What it listens to on the bus for its whole life it subscribes with <see cref="Listen"/>, and its
/// <see cref="Dispose"/> (which the container calls for every service it owns) unsubscribes all of it.
/// </summary>
public abstract class Service : IDisposable
{
    private readonly List<Action> _unsubscribes = [];

    public virtual void Dispose()
    {
        foreach (var unsubscribe in _unsubscribes)
        {
            unsubscribe();
        }

        _unsubscribes.Clear();
    }

    protected void Listen(BusMessage message, Action handler)
    {
        message.AddListener(handler);
        _unsubscribes.Add(() => message.RemoveListener(handler));
    }

    protected void Listen<T>(BusMessage<T> message, Action<T> handler)
    {
        message.AddListener(handler);
        _unsubscribes.Add(() => message.RemoveListener(handler));
    }

    protected void Listen<T1, T2>(BusMessage<T1, T2> message, Action<T1, T2> handler)
    {
        message.AddListener(handler);
        _unsubscribes.Add(() => message.RemoveListener(handler));
    }

    protected void Listen<T1, T2, T3>(BusMessage<T1, T2, T3> message, Action<T1, T2, T3> handler)
    {
        message.AddListener(handler);
        _unsubscribes.Add(() => message.RemoveListener(handler));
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
