/*
 * Checks how Polyline thins out a list of points and which way up it draws them.
 */
using System.Numerics;
using SkiaSharp;

namespace Twinsight.Engine.Tests;

public sealed class PolylineTests : EngineTest
{
    /// <summary>
    /// The middle point 0.5 off the line goes and the one 3 off stays. The closed square must keep
    /// its corners although its first and last points are the same, and two points have nothing to
    /// drop.
    /// </summary>
    public static TheoryData<Vector2[], float, Vector2[]> Cases => new()
    {
        { [new(0, 0), new(5, 0.5f), new(10, 0)], 1, [new(0, 0), new(10, 0)] },
        { [new(0, 0), new(5, 3), new(10, 0)], 1, [new(0, 0), new(5, 3), new(10, 0)] },
        { [new(0, 0), new(40, 0), new(40, 40), new(0, 40), new(0, 0)], 1, [new(0, 0), new(40, 0), new(40, 40), new(0, 40), new(0, 0)] },
        { [new(0, 0), new(1, 1)], 1, [new(0, 0), new(1, 1)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void SimplifyingDropsOnlyPointsWithinTheTolerance(Vector2[] points, float tolerance, Vector2[] expected) =>
        Assert.Equal(expected, Polyline.Simplify(points, tolerance));

    [Fact]
    public void ALineIsDrawnWithYUp()
    {
        var line = new GameObject("Outline", Canvas.Transform).AddComponent<Polyline>();
        line.Color = SKColors.Red;
        line.Width = 6;
        line.SetPoints([new(0, 0), new(100, 0), new(100, 100), new(0, 100)]);

        using var picture = Render();
        // Point (0, 0) is the screen's centre, so the first edge lies on row 375. The edge at Y
        // 100 must appear higher, on row 275, and nothing is drawn below the first.
        Assert.Equal(SKColors.Red, picture.GetPixel(667 + 50, 375));
        Assert.Equal(SKColors.Red, picture.GetPixel(667 + 50, 375 - 100));
        Assert.NotEqual(SKColors.Red, picture.GetPixel(667 + 50, 375 + 50));
    }
}
