/*
 * Hands the value on as state, so the static lambda captures nothing.
 */
namespace Twinsight.Engine;

public sealed class UiEvent<T> : ListenerList<Action<T>>
{
    public void Invoke(T value) => Each(value, static (listener, value) => listener(value));
}
