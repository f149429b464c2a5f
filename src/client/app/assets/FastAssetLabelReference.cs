/*
 * Downloads whatever a label covers, and asks its size, through two SharedOperation fields that
 * also answer the state properties. Download and DownloadSizeAsync run Initialize, then hand their
 * operation the label's key, the caller's callback and a function that asks GameAssets.System for
 * a handle. GetDownloadProgress reads both operations, because a share is given only once there is
 * a valid size handle.
 */
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>A reference to a label: the download of every asset under it.</summary>
public sealed class FastAssetLabelReference(string label) : DisposableClass
{
    private const string Owner = "FastAssetLabelReference";

    private readonly AssetLabel _assetLabelReference = new(label);
    private readonly SharedOperation<AssetHandle> _download = new(Owner, AssetLog.StartDownload, AssetLog.FinishDownload,
        AssetLog.NotDownloaded);

    private readonly SharedOperation<AssetHandle<long>> _size = new(Owner, AssetLog.StartDownloadSize, AssetLog.FinishDownloadSize,
        AssetLog.NotDownloadedSize);

    public bool IsExist => !string.IsNullOrEmpty(_assetLabelReference.Key);

    public bool IsDownloaded => _download.IsDone;

    public bool IsDownloading => _download.IsRunning;

    public bool IsDownloadedSize => _size.IsDone;

    public bool IsDownloadingSize => _size.IsRunning;

    public AssetHandle? Download(Action<AssetHandle>? callback)
    {
        Initialize();
        return _download.Run(_assetLabelReference.Key, callback, () => GameAssets.System.Download(_assetLabelReference));
    }

    public float GetDownloadProgress()
    {
        Initialize();
        // Polling this also asks for the size: without a valid size handle it calls
        // DownloadSizeAsync and returns 0. After that it returns the download's fraction, or 0
        // while no download handle is valid.
        return GameAssets.DownloadProgress(_size, _download, () => DownloadSizeAsync(null));
    }

    public AssetHandle<long>? DownloadSizeAsync(Action<AssetHandle<long>>? callback)
    {
        Initialize();
        return _size.Run(_assetLabelReference.Key, callback, () => GameAssets.System.GetDownloadSize(_assetLabelReference));
    }

    public void ReleaseAsset()
    {
        _download.Handle?.Release();
        _size.Handle?.Release();
    }

    public override void Dispose()
    {
        _download.Clear();
        _size.Clear();
        base.Dispose();
    }
}
