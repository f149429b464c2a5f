namespace Twinsight.Player;

/// <summary>
/// The windows waiting to be shown, first in first out, each type at most once, with the arguments it was queued with.
/// </summary>
public sealed class PopupQueue
{
    private readonly Queue<Type> _queueOfPopup = new();
    private readonly List<(Type Type, object[] Args)> _listOfPopupArgs = [];

    public int Count => _queueOfPopup.Count;

    public bool Contains(Type type) => _queueOfPopup.Contains(type);

    /// <summary>Queues a type that is neither queued nor open; a repeat keeps the first arguments.</summary>
    public bool Enqueue(Type type, object[]? args, bool isOpen)
    {
        if (_queueOfPopup.Contains(type) || isOpen)
        {
            return false;
        }

        if (args is { Length: > 0 })
        {
            _listOfPopupArgs.Add((type, args));
        }

        _queueOfPopup.Enqueue(type);
        return true;
    }

    public bool TryDequeue(out Type type, out object[] args)
    {
        args = [];
        if (!_queueOfPopup.TryDequeue(out type!))
        {
            return false;
        }

        var found = type;
        var index = _listOfPopupArgs.FindIndex(pair => pair.Type == found);
        if (index >= 0)
        {
            args = _listOfPopupArgs[index].Args;
            _listOfPopupArgs.RemoveAt(index);
        }

        return true;
    }

    public void Clear()
    {
        _queueOfPopup.Clear();
        _listOfPopupArgs.Clear();
    }
}
