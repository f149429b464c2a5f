/*
 * Strokes an open line through a list of points that callers fill in Positions; each Draw reads
 * the list afresh and maps it to canvas coordinates.
 */
using SkiaSharp;
using Twinsight.Engine;

namespace Twinsight.Levels;

/// <summary>Draws a line through points given from the centre of its rectangle, y upwards.</summary>
public sealed class Polyline : Graphic
{
    public List<Vector2> Positions { get; } = [];

    public float Width { get; set; } = 3;

    public int PositionCount => Positions.Count;

    public Polyline() => RaycastTarget = false;

    public override void Draw(in DrawContext context)
    {
        // A single point has no segment to stroke.
        if (Positions.Count < 2)
        {
            return;
        }

        var centre = new SKPoint(context.Rect.MidX, context.Rect.MidY);
        var points = new SKPoint[Positions.Count];
        for (var k = 0; k < points.Length; k++)
        {
            // Canvas y grows downwards, so y is subtracted: with the centre at (100, 50), point
            // (10, 20) lands at (110, 30).
            points[k] = new SKPoint(centre.X + Positions[k].X, centre.Y - Positions[k].Y);
        }

        using var paint = new SKPaint
        {
            Color = context.Fade(Color),
            IsAntialias = true,
            IsStroke = true,
            StrokeWidth = Width,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeCap = SKStrokeCap.Round,
        };
        // Polygon mode joins neighbouring points only; a closed outline must repeat its first
        // point at the end.
        context.Canvas.DrawPoints(SKPointMode.Polygon, points, paint);
    }
}
