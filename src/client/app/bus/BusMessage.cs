/*
 * Ties one EventMessage to handlers without arguments. Raising and subscribing through the same
 * object always hand EventController a plain Action, so the two sides agree on the signature.
 */
namespace Twinsight.App;

#pragma warning disable RS0030 // A typed message raises and listens on its own chain.

/// <summary>A message of the bus without payload.</summary>
public sealed class BusMessage(EventMessage message)
{
    public EventMessage Message => message;

    public void Raise() => EventController.Invoke(message);

    public void AddListener(Action handler) => EventController.AddListener(message, handler);

    public void RemoveListener(Action handler) => EventController.RemoveListener(message, handler);
}
