using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>A reference to one sprite, drawn from the first picture of its bundle.</summary>
public sealed class FastAssetReferenceSprite(string key, string bundle)
    : FastAssetReference<Sprite>(new AssetReference<Sprite>(key, [bundle], files => SpriteList.SpriteOf(key, files[0])));
