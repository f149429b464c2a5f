/*
 * Static helpers for distances, interpolation and length limits on vectors, which return results
 * through out or ref parameters. The two nearest searches share one scheme: begin with the first
 * element, then replace it whenever a strictly closer one is found.
 */
namespace Twinsight.App;

/// <summary>Vector helpers. The arrays must not be empty.</summary>
public static class MathHelper
{
    /// <summary>
    /// Starting distance of both searches, and so their reach: an element at 9999 or farther is
    /// never picked.
    /// </summary>
    private const float NoNearest = 9999;

    public static bool FastApproximately(float a, float b, float threshold) => Math.Abs(a - b) <= threshold;

    public static void GetNearestPoint(IReadOnlyList<Vector3> points, Vector3 origin, out Vector3 result)
    {
        // Remains the answer when no point is within reach; an empty list throws here.
        result = points[0];
        var best = NoNearest;
        foreach (var point in points)
        {
            var distance = Vector3.Distance(point, origin);
            if (distance < best)
            {
                best = distance;
                result = point;
            }
        }
    }

    /// <summary>Among the hits that have a collider, the one whose point lies nearest to the origin.</summary>
    public static void GetNearestHit<THit>(IReadOnlyList<THit> hits, Vector3 origin, out THit result)
        where THit : IRayHit
    {
        // Stays the result if no hit has a collider within reach, so the caller must still check
        // HasCollider.
        result = hits[0];
        var best = NoNearest;
        foreach (var hit in hits)
        {
            var distance = Vector3.Distance(hit.Point, origin);
            if (hit.HasCollider && distance < best)
            {
                best = distance;
                result = hit;
            }
        }
    }

    public static void ToZero(ref Vector2 vector) => vector = Vector2.Zero;

    public static void ToZero(ref Vector3 vector) => vector = Vector3.Zero;

    /// <summary>
    /// Clamping t keeps the result between a and b: 0.25 gives a quarter of the way, 1.5 gives b.
    /// </summary>
    public static void LerpNonAlloc(Vector3 a, Vector3 b, out Vector3 result, float t) =>
        result = a + ((b - a) * Math.Clamp(t, 0, 1));

    public static void ClampMagnitude(ref Vector2 vector, float maxLength) => ClampMagnitudeNonAlloc(vector, out vector, maxLength);

    public static void ClampMagnitudeNonAlloc(Vector2 vector, out Vector2 result, float maxLength)
    {
        var length = vector.Length();
        // Scales only vectors that are too long, keeping direction: (3, 4) has length 5, so a
        // limit of 2 multiplies by 0.4 and gives (1.2, 1.6).
        result = length > maxLength ? vector * (maxLength / length) : vector;
    }
}
