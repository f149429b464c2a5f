using System.Collections;
using SkiaSharp;
using Twinsight.Art;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>The game's one downloadable-asset system, which fetches from the present base path of the settings.</summary>
public static class GameAssets
{
    private static AssetSystem? _system;

    public static AssetSystem System => _system ??= new AssetSystem(() => AppConfig.BundlesPath);

    /// <summary>Starts again with nothing loaded; the bundles already on the device stay.</summary>
    public static void Reset() => _system = null;

    /// <summary>Runs the references' completion steps once a frame, apart from the game's own routines.</summary>
    internal static Routine Run(IEnumerator body) => RoutineRunner.Start(AssetRoutines.Host, body);

    /// <summary>A download's share done; 0, and the size asked for, while the size is not known yet.</summary>
    internal static float DownloadProgress(
        SharedOperation<AssetHandle<long>> size, SharedOperation<AssetHandle> download, Action askSize)
    {
        if (size.Handle is not { IsValid: true })
        {
            askSize();
            return 0;
        }

        return download.Handle is { IsValid: true } handle ? handle.DownloadedFraction : 0;
    }
}

/// <summary>
/// The host of the references' completion steps. It is not the game's routine runner, which a lost connection stops as a
/// whole: a completion stopped half-way would leave its reference marked as running for good.
/// </summary>
public sealed class AssetRoutines : Component
{
    private static AssetRoutines? _host;

    internal static AssetRoutines Host
    {
        get
        {
            if (_host is not { IsAlive: true })
            {
                var item = new GameObject(nameof(AssetRoutines));
                GameObject.DontDestroyOnLoad(item);
                _host = item.AddComponent<AssetRoutines>();
            }

            return _host;
        }
    }
}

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

/// <summary>The log lines of the downloads, the same for a single asset and a label.</summary>
internal static class AssetLog
{
    public const string StartDownload = "Start Download | AssetGUID = ";
    public const string FinishDownload = "Finish Download | AssetGUID = {0} | status = {1}";
    public const string NotDownloaded = "Not Downloaded | AssetGUID = ";
    public const string StartDownloadSize = "Start Download Size | AssetGUID = ";
    public const string FinishDownloadSize = "Finish Download Size | AssetGUID = {0} | status = {1}";
    public const string NotDownloadedSize = "Not Downloaded Size | AssetGUID = ";
}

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

    public FastAssetReference(AssetReference<T>? assetReference) => _assetReference = assetReference;

    public bool IsExist => !string.IsNullOrEmpty(_assetReference?.Key);

    public string Key => _assetReference?.Key ?? "";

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
        var handle = _load.Run(Key, callback, () => _assetReference is null ? null : GameAssets.System.Load(_assetReference),
            done => _cachedAsset = ((AssetHandle<T>)done).Result);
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

/// <summary>A reference to one sprite, drawn from the first picture of its bundle.</summary>
public sealed class FastAssetReferenceSprite(string key, string bundle)
    : FastAssetReference<Sprite>(new AssetReference<Sprite>(key, [bundle], files => SpriteList.SpriteOf(key, files[0])));

/// <summary>A reference to a list of sprites: every picture of its bundle, in order.</summary>
public sealed class FastAssetReferenceSpriteList(string key, string bundle)
    : FastAssetReference<SpriteList>(new AssetReference<SpriteList>(key, [bundle], SpriteList.Of));

/// <summary>A list of sprites, the asset of every sprite-list reference.</summary>
public sealed class SpriteList(IReadOnlyList<Sprite> sprites)
{
    public IReadOnlyList<Sprite> Sprites { get; } = sprites;

    public static SpriteList Of(IReadOnlyList<BundleFile> files) =>
        new([.. files.Where(file => file.Name.EndsWith(".svg", StringComparison.Ordinal)).Select(file => SpriteOf(file.Name[..^4], file))]);

    internal static Sprite SpriteOf(string name, BundleFile file)
    {
        var picture = Artwork.Parse(file.Text);
        return new Sprite(name, picture, picture.CullRect.Size);
    }
}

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

/// <summary>
/// An object tree from a bundle, of which copies are placed into the scene. Each copy carries the bundle's files; what
/// the screen makes of them is set by <see cref="Dress"/>, from what <see cref="Prepare"/> made of the files beforehand.
/// </summary>
public sealed class SceneTemplate(string key, IReadOnlyList<BundleFile> files) : IDisposable
{
    /// <summary>Dresses a fresh copy of a template from its files (the main screen draws its map parts this way).</summary>
    public static Action<GameObject, SceneTemplate>? Dress { get; set; }

    /// <summary>
    /// Reads a template's files once, on the loading worker, so that dressing a copy costs the main thread nothing; the
    /// result lives as long as the template.
    /// </summary>
    public static Func<string, IReadOnlyList<BundleFile>, IDisposable?>? Prepare { get; set; }

    public string Key { get; } = key;

    public IReadOnlyList<BundleFile> Files { get; } = files;

    /// <summary>What <see cref="Prepare"/> made of the files, if anything.</summary>
    public IDisposable? Prepared { get; private init; }

    /// <summary>Makes the template and prepares it; runs on the loading worker.</summary>
    public static SceneTemplate Build(string key, IReadOnlyList<BundleFile> files) =>
        new(key, files) { Prepared = Prepare?.Invoke(key, files) };

    public void Dispose() => Prepared?.Dispose();

    public GameObject Instantiate(Transform? parent)
    {
        var copy = new GameObject(Key, parent);
        copy.AddComponent<TemplateContent>().Template = this;
        Dress?.Invoke(copy, this);
        return copy;
    }
}

/// <summary>Marks a copy of a template and keeps its files.</summary>
public sealed class TemplateContent : Component
{
    public SceneTemplate Template { get; set; } = null!;
}

/// <summary>A reference to a template: besides the shared operations, its copies and their handles.</summary>
public sealed class FastAssetReferenceSceneObject(string key, params string[] bundles)
    : FastAssetReference<SceneTemplate>(new AssetReference<SceneTemplate>(key, bundles, files => SceneTemplate.Build(key, files)))
{
    private readonly List<AssetHandle<GameObject>> _instanceHandles = [];

    public List<GameObject> InstantiatedObjects { get; set; } = [];

    public GameObject? LastInstantiated => InstantiatedObjects.Count > 0 ? InstantiatedObjects[^1] : null;

    public AssetHandle<GameObject>? InstantiateAsync(Action<AssetHandle<GameObject>>? callback) =>
        InstantiateAsync(null, callback);

    public AssetHandle<GameObject>? InstantiateAsync(Transform? parent, Action<AssetHandle<GameObject>>? callback)
    {
        var handle = StartCopy(parent, null);
        if (handle is not null)
        {
            GameAssets.Run(AfterCopy(handle, callback));
        }

        return handle;
    }

    public AssetHandle<GameObject>? InstantiateAsync(Vector3 position, float rotation,
        Action<AssetHandle<GameObject>>? callback)
    {
        var handle = StartCopy(null, (position, rotation));
        if (handle is not null)
        {
            GameAssets.Run(AfterCopy(handle, callback));
        }

        return handle;
    }

    /// <summary>
    /// Starts loading the template without making a copy, so that copies asked for later find it read; releasing the
    /// handle lets it go unless a copy holds it.
    /// </summary>
    public AssetHandle<SceneTemplate>? Preload()
    {
        Initialize();
        return Reference is null ? null : GameAssets.System.Load(Reference);
    }

    public GameObject? Instantiate() => Instantiate(null);

    public GameObject? Instantiate(Transform? parent) => Confirm(StartCopy(parent, null));

    public GameObject? Instantiate(Vector3 position, float rotation) => Confirm(StartCopy(null, (position, rotation)));

    public void ReleaseInstance(GameObject copy)
    {
        InstantiatedObjects.Remove(copy);
        var handle = _instanceHandles.Find(each => each.IsValid && ReferenceEquals(each.Result, copy));
        if (handle is not null)
        {
            handle.Release();
            _instanceHandles.Remove(handle);
        }
    }

    public override float GetLoadProgress() =>
        _instanceHandles.Count > 0 && _instanceHandles[^1] is { IsValid: true } newest ? newest.PercentComplete : 0;

    public override void ReleaseAsset()
    {
        for (var i = _instanceHandles.Count - 1; i >= 0; i--)
        {
            if (_instanceHandles[i].IsValid)
            {
                _instanceHandles[i].Release();
            }

            _instanceHandles.RemoveAt(i);
        }

        InstantiatedObjects.Clear();
        DropCachedAsset();
    }

    private AssetHandle<GameObject>? StartCopy(Transform? parent, (Vector3 Position, float Rotation)? place)
    {
        Initialize();
        if (Reference is null)
        {
            return null;
        }

        var handle = GameAssets.System.Instantiate<SceneTemplate, GameObject>(Reference, template =>
        {
            if (parent is not null && !parent.IsAlive)
            {
                return null;
            }

            var copy = template.Instantiate(parent);
            if (place is var (position, rotation))
            {
                copy.Transform.Position = position;
                copy.Transform.Rotation = rotation;
            }

            return copy;
        }, copy => Destroy(copy));

        // Copies that went with their scene are forgotten, or every visit of the scene would keep its own.
        _instanceHandles.RemoveAll(static each => each.IsDone && each.Result is { IsAlive: false });
        InstantiatedObjects.RemoveAll(static copy => !copy.IsAlive);
        _instanceHandles.Add(handle);
        return handle;
    }

    private GameObject? Confirm(AssetHandle<GameObject>? handle)
    {
        if (handle?.WaitForCompletion() is { } copy)
        {
            InstantiatedObjects.Add(copy);
        }

        return LastInstantiated;
    }

    private IEnumerator AfterCopy(AssetHandle<GameObject> handle, Action<AssetHandle<GameObject>>? callback)
    {
        while (!handle.IsDone)
        {
            yield return null;
        }

        yield return Wait.EndOfFrame;
        if (!handle.IsValid)
        {
            yield break;
        }

        if (handle.Succeeded && handle.Result is { } copy)
        {
            InstantiatedObjects.Add(copy);
        }

        callback?.Invoke(handle);
    }

    private static void Destroy(GameObject copy)
    {
        if (copy.IsAlive)
        {
            EngineObject.Destroy(copy);
        }
    }
}
