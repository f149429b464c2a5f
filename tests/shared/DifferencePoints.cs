using System.Numerics;
using Twinsight.Levels;

namespace Twinsight.Testing;

/// <summary>Where a player presses to hit a difference: the tests that press pictures share it.</summary>
internal static class DifferencePoints
{
    private const int Rings = 40;
    private const int Turns = 16;

    // The rings grow out to half the box, so that the search stays within it.
    private const float RingStep = 1 / 80f;

    /// <summary>A whole pixel inside the difference's polygon, by the game's own test, near the middle of its box.</summary>
    public static Vector2 Inside(PictureDataModel difference, Vector2 size)
    {
        var polygon = DifferenceGeometry.BuildPoints(difference, size.X, size.Y);
        var centre = new Vector2(difference.x + (difference.width / 2), difference.y + (difference.height / 2));
        for (var ring = 0; ring < Rings; ring++)
        {
            for (var turn = 0; turn < Turns; turn++)
            {
                var angle = turn * MathF.Tau / Turns;
                var at = centre + (new Vector2(MathF.Cos(angle) * difference.width, MathF.Sin(angle) * difference.height) * (ring * RingStep));
                var pixel = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
                var probe = DifferenceGeometry.ToCentreFrame(pixel.X, pixel.Y, size.X, size.Y);
                if (DifferenceGeometry.IsPointInsidePolygon(polygon, polygon.Count, new Vector2((int)probe.X, (int)probe.Y)))
                {
                    return pixel;
                }
            }
        }

        throw new InvalidOperationException("No point inside the difference was found.");
    }
}
