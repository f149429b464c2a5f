/*
 * Ties one EventMessage to one argument type. The compiler then holds raisers and handlers to the
 * same T, which EventController itself can compare only at run time.
 */
namespace Twinsight.App;

#pragma warning disable RS0030 // A typed message raises and listens on its own chain.

/// <summary>A message of the bus with one argument.</summary>
public sealed class BusMessage<T>(EventMessage message)
{
    public EventMessage Message => message;

    public void Raise(T a) => EventController.Invoke(message, a);

    public void AddListener(Action<T> handler) => EventController.AddListener(message, handler);

    public void RemoveListener(Action<T> handler) => EventController.RemoveListener(message, handler);
}
