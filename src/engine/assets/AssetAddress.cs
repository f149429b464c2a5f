namespace Twinsight.Engine;

/// <summary>Something that can be downloaded: the bundles of one asset, or all those under a label.</summary>
public abstract record AssetAddress(string Key);
