/*
 * Ties one EventMessage to three argument types. Raise, AddListener and RemoveListener share T1,
 * T2 and T3, so the compiler rejects a handler whose signature EventController would only refuse
 * at run time.
 */
namespace Twinsight.App;

#pragma warning disable RS0030 // A typed message raises and listens on its own chain.

/// <summary>A message of the bus with three arguments.</summary>
public sealed class BusMessage<T1, T2, T3>(EventMessage message)
{
    public EventMessage Message => message;

    public void Raise(T1 a, T2 b, T3 c) => EventController.Invoke(message, a, b, c);

    public void AddListener(Action<T1, T2, T3> handler) => EventController.AddListener(message, handler);

    public void RemoveListener(Action<T1, T2, T3> handler) => EventController.RemoveListener(message, handler);
}
