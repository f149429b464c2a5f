/*
 * Ties one EventMessage to two argument types. The compiler then holds raisers and handlers to the
 * same T1 and T2, which EventController itself can compare only at run time.
 */
namespace Twinsight.App;

#pragma warning disable RS0030 // A typed message raises and listens on its own chain.

/// <summary>A message of the bus with two arguments.</summary>
public sealed class BusMessage<T1, T2>(EventMessage message)
{
    public EventMessage Message => message;

    public void Raise(T1 a, T2 b) => EventController.Invoke(message, a, b);

    public void AddListener(Action<T1, T2> handler) => EventController.AddListener(message, handler);

    public void RemoveListener(Action<T1, T2> handler) => EventController.RemoveListener(message, handler);
}
