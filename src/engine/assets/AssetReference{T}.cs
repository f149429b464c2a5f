namespace Twinsight.Engine;

/// <param name="Build">
/// Makes the asset from its bundles' files, on a worker thread. An asset that is <see cref="IDisposable"/> is disposed when
/// its last handle is released.
/// </param>
public sealed record AssetReference<T>(string Key, IReadOnlyList<string> Bundles, Func<IReadOnlyList<BundleFile>, T> Build)
    : AssetReference(Key, Bundles)
    where T : class;
