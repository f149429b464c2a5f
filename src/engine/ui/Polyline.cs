using System.Numerics;
using SkiaSharp;

namespace Twinsight.Engine;

/// <summary>A line through points given in the object's own units (y up, pivot at the origin).</summary>
public sealed class Polyline : Graphic
{
    private readonly SKPaint _paint = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round };
    private SKPath _path = new();
    private Vector2[] _points = [];

    public Polyline() => RaycastTarget = false;

    public IReadOnlyList<Vector2> Points => _points;

    public float Width { get; set; } = 4;

    public void SetPoints(IEnumerable<Vector2> points)
    {
        _points = [.. points];
        Rebuild();
    }

    public override void Draw(in DrawContext context)
    {
        if (_points.Length < 2)
        {
            return;
        }

        _paint.Color = context.Fade(Color);
        _paint.StrokeWidth = Width;
        context.Canvas.DrawPath(_path, _paint);
    }

    /// <summary>
    /// The points with those dropped that lie within <paramref name="tolerance"/> of the line through their neighbours that
    /// stay; the first and last always stay.
    /// </summary>
    public static List<Vector2> Simplify(IReadOnlyList<Vector2> points, float tolerance)
    {
        if (points.Count < 3)
        {
            return [.. points];
        }

        var keep = new bool[points.Count];
        keep[0] = keep[^1] = true;
        var spans = new Stack<(int First, int Last)>();
        spans.Push((0, points.Count - 1));
        while (spans.TryPop(out var span))
        {
            var (farthest, distance) = (-1, tolerance);
            for (var i = span.First + 1; i < span.Last; i++)
            {
                var d = DistanceToLine(points[i], points[span.First], points[span.Last]);
                if (d > distance)
                {
                    (farthest, distance) = (i, d);
                }
            }

            if (farthest >= 0)
            {
                keep[farthest] = true;
                spans.Push((span.First, farthest));
                spans.Push((farthest, span.Last));
            }
        }

        var result = new List<Vector2>();
        for (var i = 0; i < points.Count; i++)
        {
            if (keep[i])
            {
                result.Add(points[i]);
            }
        }

        return result;
    }

    /// <summary>The distance from the line through a and b; from a itself where the two are one point, as in a closed ring.</summary>
    private static float DistanceToLine(Vector2 point, Vector2 a, Vector2 b)
    {
        var direction = b - a;
        var length = direction.Length();
        return length == 0
            ? Vector2.Distance(point, a)
            : MathF.Abs((direction.X * (a.Y - point.Y)) - (direction.Y * (a.X - point.X))) / length;
    }

    protected override void OnDestroy() => _path.Dispose();

    private void Rebuild()
    {
        using var builder = new SKPathBuilder();
        if (_points.Length > 0)
        {
            // Drawing space runs y down, so the points are mirrored as they go in.
            builder.MoveTo(_points[0].X, -_points[0].Y);
            for (var i = 1; i < _points.Length; i++)
            {
                builder.LineTo(_points[i].X, -_points[i].Y);
            }
        }

        _path.Dispose();
        _path = builder.Detach();
    }
}
