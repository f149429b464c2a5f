/*
 * Holds a position and measures straight-line distances for MapScenery's clearance tests.
 */
namespace Twinsight.Art;

internal readonly record struct MapPoint(double X, double Y)
{
    public double DistanceTo(double x, double y) => double.Hypot(X - x, Y - y);
}
