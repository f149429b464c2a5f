using Twinsight.Platform;

namespace Twinsight.Engine;

/// <summary>The token of one operation of the <see cref="AssetSystem"/>, valid until released. Main thread only.</summary>
public class AssetHandle
{
    private Action? _whenDone;

    internal AssetHandle()
    {
    }

    public bool IsValid { get; private set; } = true;

    public AssetStatus Status { get; private set; }

    /// <summary>Still valid, and ended well.</summary>
    public bool Succeeded => IsValid && Status == AssetStatus.Succeeded;

    /// <summary>A released operation counts as ended, so that nobody waits for it for ever.</summary>
    public bool IsDone => Status != AssetStatus.None || !IsValid;

    public float PercentComplete => Status == AssetStatus.None ? DownloadedFraction : 1;

    public float DownloadedFraction => Status == AssetStatus.Succeeded ? 1 : Progress?.Fraction ?? 0;

    internal DownloadProgress? Progress { get; set; }

    /// <summary>Blocks until the work behind the handle has ended, and completes the handle.</summary>
    internal Action? Hurry { get; set; }

    internal Action? Releasing { get; set; }

    /// <summary>Calls back when the operation ends or is released; at once if it already has.</summary>
    public void WhenDone(Action callback)
    {
        if (IsDone)
        {
            callback();
        }
        else
        {
            _whenDone += callback;
        }
    }

    /// <summary>Gives up the result: a copy is destroyed, an asset freed with its last handle. A second call does nothing.</summary>
    public void Release()
    {
        if (IsValid)
        {
            IsValid = false;
            Releasing?.Invoke();
            Forget();
            Notify();
        }
    }

    internal void End(AssetStatus status)
    {
        Status = status;
        Hurry = null;
        Notify();
    }

    private protected virtual void Forget() => (Hurry, Releasing) = (null, null);

    private void Notify()
    {
        var callbacks = _whenDone;
        _whenDone = null;
        foreach (var callback in Delegate.EnumerateInvocationList(callbacks))
        {
            Log.Guard(callback);
        }
    }
}
