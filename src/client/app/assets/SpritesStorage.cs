/*
 * Keeps one shared set of sprites: the avatars, placeholder and key are made with the instance,
 * while the settable groups stay empty until assigned.
 */
using SkiaSharp;
using Twinsight.App;
using Twinsight.Art;
using Twinsight.Engine;

namespace Orvalis.SettingsAssets;

/// <summary>The built-in sprite groups of the game; the downloadable references hold the same groups.</summary>
public sealed class SpritesStorage
{
    public static SpritesStorage Instance { get; } = new();

    /// <summary>
    /// Avatar numbers start at 1, so number n stands at index n - 1.
    /// </summary>
    public Sprite[] Avatars { get; } = [.. Enumerable.Range(1, BuiltInAvatars.Count).Select(BuiltInAvatars.Sprite)];

    public Sprite TempAvatar { get; } = BuiltInAvatars.Placeholder;

    public Sprite[] Tasks { get; set; } = [];

    public Sprite[] CollectionItems { get; set; } = [];

    public Sprite[] CollectionLables { get; set; } = [];

    public Sprite[] CollectionFrames { get; set; } = [];

    public Sprite MysticChestKey { get; } = new("MysticChestKey", Artwork.Parse(Portraits.MysticKey()), new SKSize(128, 128));

    /// <summary>
    /// Empty rather than null, so it can be enumerated before any assignment.
    /// </summary>
    public Sprite[] HousingItems { get; set; } = [];
}
