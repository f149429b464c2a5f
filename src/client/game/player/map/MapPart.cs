/*
 * Turns a fresh copy of a map template into a strip of the map and paints it. Dress wraps each
 * picture of the shared art in tiles and sizes the rectangle to the panels' extent; Draw then fits
 * the panels to the rectangle it is given. The part holds the art from Dress until OnDestroy,
 * which also disposes the tiles.
 */
using Twinsight.Art;
using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>One placed part of the map: the pictures of its episode (or of the endless area), drawn in strips.</summary>
public sealed class MapPart : Graphic
{
    private readonly List<(MapTiles Tiles, float X, float Width)> _panels = [];
    private MapArt? _art;
    private float _left;

    public int Index { get; private set; }

    public MapPart() => RaycastTarget = false;

    /// <summary>Makes a fresh copy of a part's template into the part, placed in world coordinates under its parent.</summary>
    public static MapPart Dress(GameObject item, MapArt art)
    {
        var part = item.AddComponent<MapPart>();
        // Pairs with the Dispose in OnDestroy; without this hold the pictures could be freed while
        // the tiles still need them.
        art.Retain();
        part._art = art;
        part.Index = art.Index;
        var index = art.Index;
        var pictures = art.Panels;
        foreach (var (picture, panel) in pictures)
        {
            part._panels.Add((new MapTiles(picture, ownsPicture: false), panel.X, panel.Width));
        }

        // Panels at x 10 and 40, each 30 wide, give left 10, right 70 and a rectangle 60 units
        // wide.
        var left = pictures.Count == 0 ? 0 : pictures.Min(p => p.Panel.X);
        var right = pictures.Count == 0 ? MapGeometry.PartWidth(index) : pictures.Max(p => p.Panel.X + p.Panel.Width);
        var transform = item.Transform;
        transform.AnchorMin = transform.AnchorMax = new Vector2(0.5f);
        transform.Pivot = Vector2.Zero;
        transform.AnchoredPosition = new Vector2((MapGeometry.PartStart(index) + left) * MapGeometry.PixelsPerUnit,
            -MapGeometry.Height * MapGeometry.PixelsPerUnit / 2);
        transform.SizeDelta = new Vector2((right - left) * MapGeometry.PixelsPerUnit, MapGeometry.Height * MapGeometry.PixelsPerUnit);
        part._left = left;
        return part;
    }

    public override void Draw(in DrawContext context)
    {
        var canvas = context.Canvas;
        var rect = context.Rect;
        var unit = rect.Height / MapGeometry.Height;
        foreach (var (tiles, x, _) in _panels)
        {
            canvas.Save();
            // The rectangle already begins at the leftmost panel, so that panel's x is taken off
            // before scaling.
            canvas.Translate(rect.Left + ((x - _left) * unit), rect.Top);
            var scale = rect.Height / tiles.Size.Height;
            canvas.Scale(scale);
            tiles.Draw(canvas);
            canvas.Restore();
        }
    }

    protected override void OnDestroy()
    {
        foreach (var (tiles, _, _) in _panels)
        {
            tiles.Dispose();
        }

        _panels.Clear();
        _art?.Dispose();
        _art = null;
    }
}
