namespace Twinsight.Engine;

/// <summary>
/// Listeners of one trigger of a control, called in the order added. A disabled trigger calls none; a listener that
/// throws is logged and the rest still run.
/// </summary>
public abstract class ListenerList<TListener>
    where TListener : Delegate
{
    // Replaced, never changed in place, so that a call walks the listeners as they were when it began, even if one of them
    // adds or removes listeners, and a call copies nothing.
    private TListener[] _listeners = [];

    public bool Enabled { get; set; } = true;

    public void AddListener(TListener listener) => _listeners = [.. _listeners, listener];

    public void RemoveListener(TListener listener)
    {
        var at = Array.IndexOf(_listeners, listener);
        if (at >= 0)
        {
            _listeners = [.. _listeners.AsSpan(0, at), .. _listeners.AsSpan(at + 1)];
        }
    }

    public void RemoveAllListeners() => _listeners = [];

    protected void Each<TValue>(TValue value, Action<TListener, TValue> call)
    {
        if (!Enabled)
        {
            return;
        }

        foreach (var listener in _listeners)
        {
            try
            {
                call(listener, value);
            }
            catch (Exception exception)
            {
                Platform.Log.Exception(exception);
            }
        }
    }
}
