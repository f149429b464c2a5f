using System.Numerics;

namespace Twinsight.Art;

/// <summary>
/// Where everything stands on the map, in world units: x runs along the road from the start of the first episode,
/// y points up from the middle of the screen. The camera always shows exactly <see cref="Height"/> units.
/// </summary>
public static class MapGeometry
{
    /// <summary>Design pixels (of a screen 750 high) in one world unit.</summary>
    public const float PixelsPerUnit = 15;
    public const float Height = 50;

    /// <summary>The highest a level button's centre stands, in design pixels down from the top of the screen.</summary>
    public const float HighestSlotPixels = 352;

    public const int EpisodeCount = 54;
    public const int SlotsPerEpisode = 15;
    public const float EpisodeWidth = 165;

    /// <summary>Scenery left of the first episode, which a wide screen shows at the camera's left limit.</summary>
    public const float LeadInWidth = 75;

    /// <summary>The endless area is one block of scenery laid twice, so that the camera can jump a block unseen.</summary>
    public const float EndlessBlockWidth = 572;
    public const int EndlessBlockSlots = 60;
    public const int EndlessBlockCount = 2;
    public const float EndlessStart = EpisodeCount * EpisodeWidth;
    public const float End = EndlessStart + (EndlessBlockCount * EndlessBlockWidth);

    /// <summary>The episodes' parts, then the endless area.</summary>
    public const int PartCount = EpisodeCount + 1;
    public const int SlotCount = (EpisodeCount * SlotsPerEpisode) + (EndlessBlockCount * EndlessBlockSlots);

    /// <summary>Past the wrap of the endless area, yet far enough from the end for a 21:9 screen.</summary>
    public const float CameraRightLimit = 9990;

    public static float PartStart(int part) => part * EpisodeWidth;

    public static float PartWidth(int part) => part < EpisodeCount ? EpisodeWidth : End - EndlessStart;

    /// <summary>The centre of a level button; level n stands in slot n - 1.</summary>
    public static Vector2 Slot(int slot)
    {
        var (stretch, start) = Stretch.OfSlotGroup(slot / SlotsPerEpisode);
        var point = stretch.Road.Slots[slot % SlotsPerEpisode];
        return ToWorld(start, point.X, point.Y);
    }

    /// <summary>The middle of the threshold of the gate that ends an episode.</summary>
    public static Vector2 Gate(int episode) => ToWorld(PartStart(episode + 1), 0, MapRoad.GateY);

    private static Vector2 ToWorld(float start, double x, double y) =>
        new(start + (float)(x / PixelsPerUnit), (Height / 2) - (float)(y / PixelsPerUnit));
}
