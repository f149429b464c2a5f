namespace Twinsight.Engine;

/// <summary>
/// Listeners of one trigger of a control, called in the order added. A disabled trigger calls none; a listener that
/// throws is logged and the rest still run.
/// </summary>
public abstract class ListenerList<TListener>
    where TListener : Delegate
{
    private readonly List<TListener> _listeners = [];

    public bool Enabled { get; set; } = true;

    public int Count => _listeners.Count;

    public void AddListener(TListener listener) => _listeners.Add(listener);

    public void RemoveListener(TListener listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Replaces every listener by this one.</summary>
    public void Set(TListener listener)
    {
        _listeners.Clear();
        _listeners.Add(listener);
    }

    protected void Each(Action<TListener> call)
    {
        if (!Enabled)
        {
            return;
        }

        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                call(listener);
            }
            catch (Exception exception)
            {
                Platform.Log.Exception(exception);
            }
        }
    }
}

public sealed class UiEvent : ListenerList<Action>
{
    public void Invoke() => Each(static listener => listener());
}

public sealed class UiEvent<T> : ListenerList<Action<T>>
{
    public void Invoke(T value) => Each(listener => listener(value));
}
