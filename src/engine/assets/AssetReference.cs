namespace Twinsight.Engine;

/// <summary>A file of a bundle. Bundles hold only text (SVG and JSON), never code.</summary>
public sealed record BundleFile(string Name, string Text);

/// <summary>Something that can be downloaded: the bundles of one asset, or all those under a label.</summary>
public abstract record AssetAddress(string Key);

public sealed record AssetLabel(string Key) : AssetAddress(Key);

/// <summary>An asset's key and the bundles that it is made from. One without bundles ships with the game.</summary>
public abstract record AssetReference(string Key, IReadOnlyList<string> Bundles) : AssetAddress(Key);

/// <param name="Build">
/// Makes the asset from its bundles' files, on a worker thread. An asset that is <see cref="IDisposable"/> is disposed when
/// its last handle is released.
/// </param>
public sealed record AssetReference<T>(string Key, IReadOnlyList<string> Bundles, Func<IReadOnlyList<BundleFile>, T> Build)
    : AssetReference(Key, Bundles)
    where T : class;
