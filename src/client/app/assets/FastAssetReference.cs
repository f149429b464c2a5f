/*
 * Gives callers one asset by key, either through Asset, which blocks, or through LoadAsync, which
 * takes a callback. Load, download and size query each have their own SharedOperation, while the
 * loaded object is kept in _cachedAsset and its handle in LoadHandle. Both ways of loading fill
 * those two, so CachedAsset and GetLoadProgress serve either. ReleaseAsset releases the handles
 * and drops the object, and Dispose clears the operations. Subclasses supply the AssetReference
 * and may override loading, progress and release.
 */
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>A reference to one downloadable asset: a shared load, download and size query, and the loaded asset.</summary>
public class FastAssetReference<T> : DisposableClass
    where T : class
{
    private const string Owner = "FastAssetReference";
    private const string StartLoad = "Start Load | AssetGUID = ";
    private const string FinishLoad = "Finish Load | AssetGUID = {0} | status = {1}";
    private const string NotLoaded = "Not Loaded | AssetGUID = ";
    private const string StartDownload = AssetLog.StartDownload;
    private const string FinishDownload = AssetLog.FinishDownload;
    private const string NotDownloaded = AssetLog.NotDownloaded;
    private const string StartDownloadSize = AssetLog.StartDownloadSize;
    private const string FinishDownloadSize = AssetLog.FinishDownloadSize;
    private const string NotDownloadedSize = AssetLog.NotDownloadedSize;

    private readonly AssetReference<T>? _assetReference;
    private readonly SharedOperation<AssetHandle<T>> _load = new(Owner, StartLoad, FinishLoad, NotLoaded);
    private readonly SharedOperation<AssetHandle> _download = new(Owner, StartDownload, FinishDownload, NotDownloaded);
    private readonly SharedOperation<AssetHandle<long>> _size = new(Owner, StartDownloadSize, FinishDownloadSize, NotDownloadedSize);
    private T? _cachedAsset;

    /// <summary>
    /// A null reference is accepted: Key is then empty, IsExist is false, Asset gives null, and the
    /// start functions return null without reaching GameAssets.System.
    /// </summary>
    public FastAssetReference(AssetReference<T>? assetReference) => _assetReference = assetReference;

    public bool IsExist => !string.IsNullOrEmpty(_assetReference?.Key);

    public string Key => _assetReference?.Key ?? "";

    /// <summary>
    /// Follows the shared load of LoadAsync only; a load made by reading Asset does not pass
    /// through _load.
    /// </summary>
    public bool IsLoaded => _load.IsDone;

    public bool IsLoading => _load.IsRunning;

    public bool IsDownloaded => _download.IsDone;

    public bool IsDownloading => _download.IsRunning;

    public bool IsDownloadedSize => _size.IsDone;

    public bool IsDownloadingSize => _size.IsRunning;

    /// <summary>The loaded asset without waiting, or null.</summary>
    public T? CachedAsset => _cachedAsset;

    /// <summary>The asset; when none is loaded yet, waits here for its load.</summary>
    public virtual T? Asset
    {
        get
        {
            Initialize();
            if (_cachedAsset is not null || _assetReference is null)
            {
                return _cachedAsset;
            }

            // Goes straight to the asset system and blocks until the load ends. If the wait gives
            // null, nothing is cached and the next read of Asset starts another load.
            var handle = GameAssets.System.Load(_assetReference);
            LoadHandle = handle;
            _cachedAsset = handle.WaitForCompletion();
            return _cachedAsset;
        }
    }

    protected AssetReference<T>? Reference => _assetReference;

    protected AssetHandle<T>? LoadHandle { get; private set; }

    public virtual AssetHandle<T>? LoadAsync(Action<AssetHandle<T>>? callback)
    {
        Initialize();
        // The last argument keeps the finished load's result in _cachedAsset, so later reads of
        // Asset return without waiting.
        var handle = _load.Run(Key, callback, () => _assetReference is null ? null : GameAssets.System.Load(_assetReference),
            done => _cachedAsset = ((AssetHandle<T>)done).Result);
        // When Run gives no handle, the earlier one stays, so that GetLoadProgress can still read
        // it.
        LoadHandle = handle ?? LoadHandle;
        return handle;
    }

    public virtual float GetLoadProgress() => LoadHandle is { IsValid: true } handle ? handle.PercentComplete : 0;

    public virtual AssetHandle? Download(Action<AssetHandle>? callback)
    {
        Initialize();
        return _download.Run(Key, callback, () => _assetReference is null ? null : GameAssets.System.Download(_assetReference));
    }

    public virtual float GetDownloadProgress()
    {
        Initialize();
        return GameAssets.DownloadProgress(_size, _download, () => DownloadSizeAsync(null));
    }

    public AssetHandle<long>? DownloadSizeAsync(Action<AssetHandle<long>>? callback)
    {
        Initialize();
        return _size.Run(Key, callback, () => _assetReference is null ? null : GameAssets.System.GetDownloadSize(_assetReference));
    }

    public virtual void ReleaseAsset()
    {
        if (!IsExist)
        {
            return;
        }

        LoadHandle?.Release();
        _load.Handle?.Release();
        _download.Handle?.Release();
        _size.Handle?.Release();
        _cachedAsset = null;
    }

    public override void Dispose()
    {
        _load.Clear();
        _download.Clear();
        _size.Clear();
        base.Dispose();
    }

    protected void DropCachedAsset() => _cachedAsset = null;
}
