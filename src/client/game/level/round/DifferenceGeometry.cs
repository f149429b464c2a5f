namespace Twinsight.Levels;

/// <summary>The outlines of a pair's differences and the test of a press against them, in the centre frame.</summary>
public static class DifferenceGeometry
{
    /// <summary>How far a simplified outline may stray from the drawn polygon, in picture pixels.</summary>
    public const float SimplifyTolerance = 1;

    /// <summary>An outline longer than this is closed back to its first point.</summary>
    public const int OpenOutlineMaxPositions = 4;

    /// <summary>The point of an outline where the hint effect starts.</summary>
    public const int HintStartPosition = 3;

    /// <summary>The far end of every test segment: outside any picture.</summary>
    public static readonly Vector2 mIntersectionCheckLineStartPoint = new(-5000, -5000);

    /// <summary>How many points of a difference can be read: its stated count, but never more than the path holds.</summary>
    public static int PointCount(PictureDataModel difference) =>
        Math.Clamp(difference.length, 0, difference.path.Count / 2);

    /// <summary>A file point moved into the centre frame of a picture of the given size.</summary>
    public static Vector2 ToCentreFrame(float x, float y, float width, float height) => new(x - (width / 2), (height / 2) - y);

    /// <summary>The polygon for the tap test: the centre-frame points, cut toward zero.</summary>
    public static List<PointModel> BuildPoints(PictureDataModel difference, float width, float height)
    {
        var count = PointCount(difference);
        var points = new List<PointModel>(count);
        for (var k = 0; k < count; k++)
        {
            var point = ToCentreFrame(difference.path[2 * k], difference.path[(2 * k) + 1], width, height);
            points.Add(new PointModel((int)point.X, (int)point.Y));
        }

        return points;
    }

    /// <summary>The drawn outline: the centre-frame points simplified, and closed when long enough to be a shape.</summary>
    public static List<Vector2> BuildOutline(PictureDataModel difference, float width, float height)
    {
        var count = PointCount(difference);
        var positions = new List<Vector2>(count);
        for (var k = 0; k < count; k++)
        {
            positions.Add(ToCentreFrame(difference.path[2 * k], difference.path[(2 * k) + 1], width, height));
        }

        var outline = Twinsight.Engine.Polyline.Simplify(positions, SimplifyTolerance);
        if (outline.Count > OpenOutlineMaxPositions)
        {
            outline[^1] = outline[0];
        }

        return outline;
    }

    /// <summary>Where the hint effect starts: the outline's fourth point, or its last one when it is shorter.</summary>
    public static Vector2 HintStart(IReadOnlyList<Vector2> outline) =>
        outline.Count == 0 ? Vector2.Zero : outline[Math.Min(HintStartPosition, outline.Count - 1)];

    /// <summary>
    /// Whether a press lies inside the first <paramref name="pointsCount"/> points of a polygon: an odd number of its edges
    /// cross the segment from the far start point to the press. Where the segment runs through a corner, only the edge whose
    /// other end lies on one chosen side counts, so a corner passed through is one crossing and a corner touched is none or two.
    /// </summary>
    public static bool IsPointInsidePolygon(IReadOnlyList<PointModel>? polygon, int pointsCount, Vector2 clickPoint)
    {
        if (polygon is null || pointsCount <= 0)
        {
            return false;
        }

        var count = Math.Min(pointsCount, polygon.Count);
        var start = mIntersectionCheckLineStartPoint;
        var crossings = 0;
        for (var k = 0; k < count; k++)
        {
            var from = polygon[k];
            var to = polygon[k + 1 < count ? k + 1 : 0];
            if (!FasterLineSegmentIntersection(start, clickPoint, from, to))
            {
                continue;
            }

            var fromOn = OnSegment(start, clickPoint, from);
            var toOn = OnSegment(start, clickPoint, to);
            if (fromOn != toOn && Side(start, clickPoint, fromOn ? to : from) <= 0)
            {
                continue;
            }

            crossings++;
        }

        return crossings % 2 == 1;
    }

    /// <summary>Whether two segments cross, their ends included; parallel segments never do. Single precision.</summary>
    public static bool FasterLineSegmentIntersection(
        Vector2 line1point1, Vector2 line1point2, Vector2 line2point1, Vector2 line2point2)
    {
        var a = line1point2 - line1point1;
        var b = line2point1 - line2point2;
        var c = line1point1 - line2point1;
        var denominator = (a.Y * b.X) - (a.X * b.Y);
        if (denominator == 0)
        {
            return false;
        }

        var alpha = (c.X * b.Y) - (c.Y * b.X);
        var beta = (a.X * c.Y) - (a.Y * c.X);
        return denominator > 0
            ? alpha >= 0 && alpha <= denominator && beta >= 0 && beta <= denominator
            : alpha <= 0 && alpha >= denominator && beta <= 0 && beta >= denominator;
    }

    /// <summary>The centre of the points' bounding box.</summary>
    public static Vector2 GetPointsCentre(IEnumerable<Vector2> points)
    {
        var (minX, minY, maxX, maxY) = (9999f, 9999f, -9999f, -9999f);
        foreach (var point in points)
        {
            (minX, maxX) = (MathF.Min(minX, point.X), MathF.Max(maxX, point.X));
            (minY, maxY) = (MathF.Min(minY, point.Y), MathF.Max(maxY, point.Y));
        }

        return new Vector2(minX + ((maxX - minX) / 2), minY + ((maxY - minY) / 2));
    }

    /// <summary>Half the larger side of the points' bounding box: how far an effect round them should reach.</summary>
    public static float Radius(IReadOnlyList<Vector2> points)
    {
        if (points.Count == 0)
        {
            return 0;
        }

        var (minX, minY, maxX, maxY) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var point in points)
        {
            (minX, maxX) = (MathF.Min(minX, point.X), MathF.Max(maxX, point.X));
            (minY, maxY) = (MathF.Min(minY, point.Y), MathF.Max(maxY, point.Y));
        }

        return MathF.Max(maxX - minX, maxY - minY) / 2;
    }

    // Corners and presses are whole pixels, so these side tests are exact in double precision.
    private static double Cross(Vector2 origin, Vector2 toward, Vector2 point) =>
        (((double)toward.X - origin.X) * ((double)point.Y - origin.Y)) - (((double)toward.Y - origin.Y) * ((double)point.X - origin.X));

    private static int Side(Vector2 start, Vector2 end, Vector2 point) => Math.Sign(Cross(start, end, point));

    private static bool OnSegment(Vector2 start, Vector2 end, Vector2 point) =>
        Cross(start, end, point) == 0
        && point.X >= MathF.Min(start.X, end.X) && point.X <= MathF.Max(start.X, end.X)
        && point.Y >= MathF.Min(start.Y, end.Y) && point.Y <= MathF.Max(start.Y, end.Y);
}
