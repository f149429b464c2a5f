namespace Twinsight.App;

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
