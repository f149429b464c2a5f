namespace Twinsight.App;

/// <summary>A message of the bus without payload.</summary>
public sealed class BusMessage(EventMessage message)
{
    public EventMessage Message => message;

    public void Raise() => EventController.Invoke(message);

    public void AddListener(Action handler) => EventController.AddListener(message, handler);

    public void RemoveListener(Action handler) => EventController.RemoveListener(message, handler);
}

/// <summary>A message of the bus with one argument.</summary>
public sealed class BusMessage<T>(EventMessage message)
{
    public EventMessage Message => message;

    public void Raise(T a) => EventController.Invoke(message, a);

    public void AddListener(Action<T> handler) => EventController.AddListener(message, handler);

    public void RemoveListener(Action<T> handler) => EventController.RemoveListener(message, handler);
}

/// <summary>A message of the bus with two arguments.</summary>
public sealed class BusMessage<T1, T2>(EventMessage message)
{
    public EventMessage Message => message;

    public void Raise(T1 a, T2 b) => EventController.Invoke(message, a, b);

    public void AddListener(Action<T1, T2> handler) => EventController.AddListener(message, handler);

    public void RemoveListener(Action<T1, T2> handler) => EventController.RemoveListener(message, handler);
}

/// <summary>A message of the bus with three arguments.</summary>
public sealed class BusMessage<T1, T2, T3>(EventMessage message)
{
    public EventMessage Message => message;

    public void Raise(T1 a, T2 b, T3 c) => EventController.Invoke(message, a, b, c);

    public void AddListener(Action<T1, T2, T3> handler) => EventController.AddListener(message, handler);

    public void RemoveListener(Action<T1, T2, T3> handler) => EventController.RemoveListener(message, handler);
}
