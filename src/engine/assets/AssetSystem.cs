using Twinsight.Platform;

namespace Twinsight.Engine;

/// <summary>
/// Loads, downloads and copies assets. The work runs on other threads; handles complete on the main thread, those of one
/// asset in the order in which they were asked for.
/// </summary>
/// <param name="basePath">Gives the address of the bundles' folder; it is asked anew for every operation.</param>
public sealed class AssetSystem(Func<string> basePath)
{
    private readonly BundleStore _store = new(Host.Http, Host.Files.PathOf("Bundles"));
    private readonly Dictionary<string, Job> _loaded = [];

    /// <summary>Makes sure that the bundles are on this device.</summary>
    public AssetHandle Download(AssetAddress address) =>
        Watch<object>(Start(address, async (path, progress) => await _store.DownloadAsync(path, address, progress)));

    /// <summary>Counts the bytes that a download would still have to fetch.</summary>
    public AssetHandle<long> GetDownloadSize(AssetAddress address) =>
        Watch<long>(Start(address, async (path, _) => await _store.MissingBytesAsync(path, address)));

    /// <summary>All handles of one asset share one instance of it.</summary>
    public AssetHandle<T> Load<T>(AssetReference<T> reference)
        where T : class
    {
        if (!_loaded.TryGetValue(reference.Key, out var job) || job.HasFailed)
        {
            _loaded[reference.Key] = job = Start(reference, async (path, progress) =>
            {
                var bundles = await _store.DownloadAsync(path, reference, progress);
                return reference.Build([.. bundles.SelectMany(BundleStore.Unpack)]);
            });
        }

        job.Users++;
        var handle = Watch<T>(job);
        handle.Releasing = () => Unload(reference.Key, job);
        return handle;
    }

    /// <summary>Loads an asset and makes a copy from it; releasing the handle destroys the copy.</summary>
    public AssetHandle<TCopy> Instantiate<T, TCopy>(AssetReference<T> reference, Func<T, TCopy?> copy, Action<TCopy> destroy)
        where T : class
        where TCopy : class
    {
        var load = Load(reference);
        var handle = new AssetHandle<TCopy> { Progress = load.Progress, Hurry = load.Hurry };
        handle.Releasing = () =>
        {
            if (handle.Result is { } made)
            {
                destroy(made);
            }

            load.Release();
        };
        load.WhenDone(() =>
        {
            TCopy? made = null;
            if (load.Result is { } asset)
            {
                Log.Guard(() => made = copy(asset));
            }

            if (made is null)
            {
                handle.End(AssetStatus.Failed);
            }
            else
            {
                handle.Succeed(made);
            }
        });
        return handle;
    }

    private void Unload(string key, Job job)
    {
        if (--job.Users > 0)
        {
            return;
        }

        if (_loaded.GetValueOrDefault(key) == job)
        {
            _loaded.Remove(key);
        }

        job.WhenEnded(() => (job.Result as IDisposable)?.Dispose());
    }

    private Job Start(AssetAddress address, Func<string, DownloadProgress, Task<object>> work)
    {
        var path = basePath();
        return new Job(address.Key, progress => work(path, progress));
    }

    private static AssetHandle<T> Watch<T>(Job job)
    {
        var handle = new AssetHandle<T> { Progress = job.Progress, Hurry = job.Finish };
        job.WhenEnded(() =>
        {
            if (handle.IsValid && job.Result is T result)
            {
                handle.Succeed(result);
            }
            else
            {
                handle.End(AssetStatus.Failed);
            }
        });
        return handle;
    }

    /// <summary>Work on another thread, and those on the main thread who wait for it.</summary>
    private sealed class Job
    {
        private readonly Task<object?> _task;
        private readonly Queue<Action> _waiting = new();
        private bool _hasEnded;

        public Job(string key, Func<DownloadProgress, Task<object>> work)
        {
            var mainThread = Host.MainThread;
            _task = Host.Workers.Fetch(async () =>
            {
                try
                {
                    return (object?)await work(Progress);
                }
                catch (Exception exception)
                {
                    // Whatever a host sent, the outcome is a failed handle; its holder tries the next host.
                    Log.Warning($"[Assets]: {key} is not available: {exception.Message}");
                    return null;
                }
                finally
                {
                    mainThread.Post(Finish);
                }
            });
        }

        public DownloadProgress Progress { get; } = new();

        public int Users { get; set; }

        public object? Result { get; private set; }

        public bool HasFailed => _hasEnded && Result is null;

        public void WhenEnded(Action action)
        {
            _waiting.Enqueue(action);
            if (_hasEnded)
            {
                Finish();
            }
        }

        public void Finish()
        {
#pragma warning disable RS0030 // Posted by the work as it ends, so this reads its outcome and does not wait for it.
            Result = _task.GetAwaiter().GetResult();
#pragma warning restore RS0030
            _hasEnded = true;
            while (_waiting.TryDequeue(out var action))
            {
                Log.Guard(action);
            }
        }
    }
}
