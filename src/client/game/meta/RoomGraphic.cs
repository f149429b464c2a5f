/*
 * Draws a house location so that it covers the whole rectangle without distortion. Each location's
 * picture is parsed on its first draw and kept in a static cache that all instances share, so
 * changing Location simply makes the next Draw look up another picture.
 */
using SkiaSharp;
using Twinsight.Art;
using Twinsight.Engine;

namespace Twinsight.Meta;

/// <summary>A location of the house, drawn to fill its rectangle.</summary>
public sealed class RoomGraphic : Graphic
{
    private static readonly Dictionary<int, SKPicture> _rooms = [];

    public RoomGraphic() => RaycastTarget = false;

    public int Location { get; set; } = 1;

    public override void Draw(in DrawContext context)
    {
        if (!_rooms.TryGetValue(Location, out var picture))
        {
            _rooms[Location] = picture = Artwork.Parse(HousingPack.Room(Location));
        }

        var rect = context.Rect;
        var canvas = context.Canvas;
        canvas.Save();
        canvas.ClipRect(rect);
        // The larger ratio makes the room cover the rectangle, with the overflow clipped evenly: a
        // 200 by 100 room in a 100 by 100 rectangle gets scale 1 and loses 50 on each side.
        var scale = Math.Max(rect.Width / HousingPack.RoomWidth, rect.Height / HousingPack.RoomHeight);
        canvas.Translate(rect.MidX - (HousingPack.RoomWidth * scale / 2), rect.MidY - (HousingPack.RoomHeight * scale / 2));
        canvas.Scale(scale);
        canvas.DrawPicture(picture);
        canvas.Restore();
    }
}
