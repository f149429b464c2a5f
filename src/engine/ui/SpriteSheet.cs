namespace Twinsight.Engine;

/// <summary>An ordered set of sprites, such as the icons that labels place inline with a sprite tag.</summary>
public sealed class SpriteSheet(IReadOnlyList<Sprite> sprites)
{
    public IReadOnlyList<Sprite> Sprites { get; } = sprites;

    public Sprite? this[int index] => index >= 0 && index < Sprites.Count ? Sprites[index] : null;
}
