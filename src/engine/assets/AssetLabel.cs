/*
 * Names a group of bundles, which BundleStore looks up in the catalog.
 */
namespace Twinsight.Engine;

public sealed record AssetLabel(string Key) : AssetAddress(Key);
