/*
 * Draws built-in avatar sprites on first request and keeps them by id for the life of the program.
 */
using SkiaSharp;
using Twinsight.Art;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>The built-in avatars, numbered from 1, drawn from the art set.</summary>
public static class BuiltInAvatars
{
    private const float Size = 128;

    private static readonly Dictionary<int, Sprite> _sprites = [];

    public static int Count => Portraits.AvatarCount;

    /// <summary>
    /// Callers that ask for the same id share one sprite, so a change made to it shows everywhere
    /// it is used.
    /// </summary>
    public static Sprite Sprite(int id)
    {
        if (!_sprites.TryGetValue(id, out var sprite))
        {
            sprite = new Sprite("avatar-" + id.ToString(CultureInfo.InvariantCulture), Artwork.Parse(Portraits.Avatar(id)),
                new SKSize(Size, Size));
            _sprites[id] = sprite;
        }

        return sprite;
    }

    public static Sprite Placeholder { get; } = new("avatar-placeholder", Artwork.Parse(Portraits.Placeholder()), new SKSize(Size, Size));
}
