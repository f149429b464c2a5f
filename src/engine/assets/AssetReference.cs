namespace Twinsight.Engine;

/// <summary>An asset's key and the bundles that it is made from. One without bundles ships with the game.</summary>
public abstract record AssetReference(string Key, IReadOnlyList<string> Bundles) : AssetAddress(Key);
