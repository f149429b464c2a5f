/*
 * Passes a dummy 0 as the state, which the static lambda ignores.
 */
namespace Twinsight.Engine;

public sealed class UiEvent : ListenerList<Action>
{
    public void Invoke() => Each(0, static (listener, _) => listener());
}
