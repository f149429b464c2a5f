using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>A reference to a list of sprites: every picture of its bundle, in order.</summary>
public sealed class FastAssetReferenceSpriteList(string key, string bundle)
    : FastAssetReference<SpriteList>(new AssetReference<SpriteList>(key, [bundle], SpriteList.Of));
