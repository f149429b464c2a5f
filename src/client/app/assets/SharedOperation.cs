using System.Collections;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.App;

/// <summary>
/// One kind of operation of a reference (load, download or size query): one operation at a time shared by every caller,
/// whose callbacks are all called together at the end of the frame in which it ended.
/// </summary>
internal sealed class SharedOperation<THandle>(string owner, string start, string finish, string failure)
    where THandle : AssetHandle
{
    private List<Action<THandle>?> _callbacks = [];

    public THandle? Handle { get; private set; }

    public bool IsRunning { get; private set; }

    public bool IsDone { get; private set; }

    public THandle? Run(string identifier, Action<THandle>? callback, Func<THandle?> begin, Action<THandle>? onSuccess = null)
    {
        Log.Info($"[{owner}]: {start}{identifier}");
        _callbacks.Add(callback);
        if (!IsRunning || IsDone)
        {
            var handle = begin();
            if (handle is null)
            {
                return Handle;
            }

            Handle = handle;
            IsRunning = true;
            GameAssets.Run(Complete(identifier, handle, onSuccess));
        }

        return Handle;
    }

    public void Clear() => IsRunning = IsDone = false;

    private IEnumerator Complete(string identifier, THandle handle, Action<THandle>? onSuccess)
    {
        while (!handle.IsDone)
        {
            yield return null;
        }

        yield return Wait.EndOfFrame;
        IsRunning = false;
        IsDone = handle.Succeeded;
        if (IsDone)
        {
            Log.Info($"[{owner}]: " + string.Format(CultureInfo.InvariantCulture, finish, identifier, handle.Status));
            onSuccess?.Invoke(handle);
        }
        else
        {
            Log.Info($"[{owner}]: {failure}{identifier}");
        }

        // The list is detached before the calls, so that a callback that asks again joins the next operation's list.
        var callbacks = _callbacks;
        _callbacks = [];
        foreach (var callback in callbacks)
        {
            try
            {
                callback?.Invoke(Handle ?? handle);
            }
            catch (Exception exception)
            {
                Log.Error($"[{owner}]: Invoke callback error = {exception}");
            }
        }
    }
}
