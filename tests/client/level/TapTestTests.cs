/*
 * Follows a press from screen to difference: the odd-crossing polygon test, the segment test under
 * it, building outlines from difference data, parsing that data, and moving a press into the
 * picture's frame. Most tests call static functions with small shapes whose answers can be worked
 * out by hand. The last one builds real marks on two pictures and drives them through events, so
 * it must remove its listeners at the end.
 */
using System.Numerics;
using Twinsight.App;
using Twinsight.Levels;

namespace Twinsight.Client.Tests;

public sealed class TapTestTests
{
    /// <summary>
    /// Neighbouring points form the edges, and the last joins the first. A press at (21, 20) comes
    /// in over the side y = 0 near x = 1, one crossing, so it is inside. At (41, 20) the segment
    /// also leaves through x = 40, two crossings, so it is outside.
    /// </summary>
    private static readonly List<PointModel> Square = [new(0, 0), new(40, 0), new(40, 40), new(0, 40)];

    // A press whose test segment runs through a corner: (-5000, -5000) to (20, 20) passes (0, 0).
    [Theory]
    [InlineData(20, 20, true)]
    [InlineData(21, 20, true)]
    [InlineData(0, 20, true)]
    [InlineData(41, 20, false)]
    [InlineData(-1, -1, false)]
    [InlineData(60, 60, false)]
    public void APressIsInsideTheSquareWhenTheSegmentCrossesAnOddNumberOfEdges(int x, int y, bool inside) =>
        Assert.Equal(inside, DifferenceGeometry.IsPointInsidePolygon(Square, Square.Count, new Vector2(x, y)));

    [Fact]
    public void ACornerThatIsOnlyTouchedIsNoCrossing()
    {
        // A diamond whose left corner lies on the segment to a press right of it: the segment touches that corner from outside.
        List<PointModel> diamond = [new(-10, -10), new(0, -20), new(10, -10), new(0, 0)];
        // The segment follows y = x, so it also runs along the edge between (-10, -10) and (0, 0).
        // That edge is parallel to it and adds no crossing.
        Assert.False(DifferenceGeometry.IsPointInsidePolygon(diamond, 4, new Vector2(20, 20)));
        // The diamond's centre is still inside, so the answer above does not come from a shape
        // that can never be hit.
        Assert.True(DifferenceGeometry.IsPointInsidePolygon(diamond, 4, new Vector2(0, -10)));
    }

    [Fact]
    public void CountsAndMissingPolygonsLimitTheTest()
    {
        List<PointModel> longer = [.. Square, new(100, 100), new(100, 0)];
        Assert.True(DifferenceGeometry.IsPointInsidePolygon(longer, 4, new Vector2(30, 10)));
        // With all six points the closing edge from (100, 0) to (0, 0) lies over the square's side
        // on y = 0. The segment crosses both near x = 20, an even count, so the same press is now
        // outside.
        Assert.False(DifferenceGeometry.IsPointInsidePolygon(longer, longer.Count, new Vector2(30, 10)));
        Assert.False(DifferenceGeometry.IsPointInsidePolygon(Square, 0, new Vector2(20, 20)));
        Assert.False(DifferenceGeometry.IsPointInsidePolygon(null, 4, new Vector2(20, 20)));
        // A count beyond the list is cut to the four points there are, instead of reading past the
        // end.
        Assert.True(DifferenceGeometry.IsPointInsidePolygon(Square, 99, new Vector2(20, 20)));
    }

    [Fact]
    public void SegmentsCrossWithTheirEndsAndNeverWhenParallel()
    {
        // The second segment passes exactly through the end (10, 0) of the first, which counts;
        // one unit further right, at x = 11, it does not.
        Assert.True(DifferenceGeometry.FasterLineSegmentIntersection(new(0, 0), new(10, 0), new(10, -5), new(10, 5)));
        Assert.False(DifferenceGeometry.FasterLineSegmentIntersection(new(0, 0), new(10, 0), new(11, -5), new(11, 5)));
        Assert.False(DifferenceGeometry.FasterLineSegmentIntersection(new(0, 0), new(10, 0), new(0, 1), new(10, 1)));
    }

    [Fact]
    public void TheFirstPolygonThatHoldsThePressIsHit()
    {
        // Lies wholly within Square, so a press at (20, 20) is in both polygons and the order of
        // the list decides.
        List<PointModel> inner = [new(10, 10), new(30, 10), new(30, 30), new(10, 30)];
        PictureDataModel[] diffs = [new() { length = 4 }, new() { length = 4 }];
        Assert.Equal(0, DifferenceCheckService.HitOutline([Square, inner], diffs, new Vector2(20, 20)));
        // An empty outline is passed over but keeps its place, so the result is still the index
        // into the full list. -1 means no hit.
        Assert.Equal(1, DifferenceCheckService.HitOutline([[], inner], diffs, new Vector2(20, 20)));
        Assert.Equal(-1, DifferenceCheckService.HitOutline([Square, inner], diffs, new Vector2(50, 50)));
    }

    [Fact]
    public void OutlinesComeInTheCentreFrameSimplifiedAndClosedPastFourPoints()
    {
        // A 100 x 50 picture; the square's sides carry extra points on straight lines that the simplification drops.
        var square = Difference(8, 10, 10, 20, 10, 30, 10, 30, 30, 10, 30, 10, 20, 10, 11, 10, 10);
        var outline = DifferenceGeometry.BuildOutline(square, 100, 50);
        // The origin moves to the picture's centre and Y turns upward: x - 50 and 25 - y, so (10,
        // 10) becomes (-40, 15) and (30, 30) becomes (-20, -5). The first point is repeated at the
        // end to close the line.
        Assert.Equal([new(-40, 15), new(-20, 15), new(-20, -5), new(-40, -5), new(-40, 15)], outline);
        Assert.Equal(new PointModel(-40, 15), DifferenceGeometry.BuildPoints(square, 100, 50)[0]);
        Assert.Equal(new Vector2(-40, -5), DifferenceGeometry.HintStart(outline));

        var open = DifferenceGeometry.BuildOutline(Difference(4, 0, 0, 10, 0, 10, 10, 0, 10), 0, 0);
        // Four points come back without a closing repeat. With a size of 0 x 0 nothing is shifted,
        // and only the sign of Y changes.
        Assert.Equal([new(0, 0), new(10, 0), new(10, -10), new(0, -10)], open);
    }

    [Fact]
    public void ADifferenceThatClaimsMorePointsThanItsPathIsReadToTheEndOfThePath()
    {
        // Claims 50 points, but six numbers make only three pairs.
        var lying = Difference(50, 0, 0, 10, 0, 10, 10);
        Assert.Equal(3, DifferenceGeometry.PointCount(lying));
        Assert.Equal(3, DifferenceGeometry.BuildPoints(lying, 0, 0).Count);
        Assert.Equal(new Vector2(10, -10), DifferenceGeometry.HintStart(DifferenceGeometry.BuildOutline(lying, 0, 0)));
        // A negative length gives no points, even though the path has some.
        Assert.Empty(DifferenceGeometry.BuildPoints(Difference(-3, 0, 0, 1, 1), 0, 0));
        Assert.Equal(Vector2.Zero, DifferenceGeometry.HintStart([]));
    }

    [Fact]
    public void ADifferenceFileWithTooFewRecordsIsBad()
    {
        const string Record = """{"x":1,"y":2,"width":3,"height":4,"length":2,"path":[1,2,3,4]}""";
        Assert.Equal(2, ImageFiles.ParseDiffs($"[{Record},{Record}]", 2)?.Count);
        // Null stands for a bad file in each of these cases: fewer records than asked for, a null
        // record, an object where an array belongs, and JSON that is cut off.
        Assert.Null(ImageFiles.ParseDiffs($"[{Record}]", 2));
        Assert.Null(ImageFiles.ParseDiffs($"[{Record},null]", 2));
        Assert.Null(ImageFiles.ParseDiffs(Record, 1));
        Assert.Null(ImageFiles.ParseDiffs($"[{Record}", 1));
    }

    [Fact]
    public void APressIsTakenIntoThePictureFrameOfItsContainer()
    {
        // A container moved by (100, 50) and zoomed twice, pivot at its centre: a press 30.9 units right of it is 15 pixels.
        var point = DifferenceCheckService.PicturePoint(new(130.9f, 50), new(100, 50), 2, new(1000, 330), new(0.5f, 0.5f));
        // (130.9 - 100) / 2 is 15.45, and the result is the whole pixel 15. Without dividing by
        // the zoom, presses on an enlarged picture would land too far from its centre.
        Assert.Equal(new Vector2(15, 0), point);
    }

    [Fact]
    public void BothPicturesGetAnOutlinePerDifferenceIndexedThroughTheRound()
    {
        using var picture = SkiaSharp.SKImage.Create(new SkiaSharp.SKImageInfo(100, 50));
        // Three differences are supplied but DiffAmount is 2, so the third, which has no points,
        // must not get a mark.
        var pair = new ImagePairDataModel
        {
            DiffAmount = 2,
            Textures = [picture, picture],
            ImageDiffsData = [Difference(4, 10, 10, 30, 10, 30, 30, 10, 30), Difference(3, 0, 0, 1, 0, 1, 1), Difference(0)],
        };
        var (image1, image2) = (new Twinsight.Engine.GameObject("Image1"), new Twinsight.Engine.GameObject("Image2"));
        List<MarkPrefab> marks = [];
        List<List<PointModel>> points = [[]];

        RoundOutlines.Build(pair, 2, image1.Transform, image2.Transform, marks, points);

        // Numbering starts at the 2 passed to Build, not at 0. There is one entry per difference
        // in marks, while image2 holds its own two children.
        Assert.Equal([2, 3], marks.Select(mark => mark.index));
        Assert.Equal(2, image2.Transform.ChildCount);
        Assert.Equal(new PointModel(-40, 15), points[0][0]);
        Assert.Equal(new System.Numerics.Vector2(-40, -5), marks[0].FirstPos);
        // The points stored by Build are in the same frame as a converted press: (-30, 5) is the
        // middle of the first difference.
        Assert.True(DifferenceGeometry.IsPointInsidePolygon(points[0], 4, new System.Numerics.Vector2(-30, 5)));
        Assert.Equal(marks[0].FirstPos, marks[0].Transform.GetChild(0).AnchoredPosition);

        // A find colours only its own outline, on both pictures, and only the first time.
        EventController.Invoke(EventMessage.OnMarkFound, 3, SkiaSharp.SKColors.Lime);
        // The second find of index 3 must not replace Lime with Red.
        EventController.Invoke(EventMessage.OnMarkFound, 3, SkiaSharp.SKColors.Red);
        EventController.Invoke(EventMessage.OnHintFound, 2, SkiaSharp.SKColors.Blue);
        // Child 1 on the second picture is the mark with index 3, so this shows that the find
        // reached that picture too.
        var second = image2.Transform.GetChild(1).GameObject.GetComponent<MarkPrefab>()!;
        Assert.Equal((true, SkiaSharp.SKColors.Lime, -1f), (second.IsClicked, second.LineRenderer!.Color, second.Transform.Z));
        // A hint records its colour and sets WasHinted, but does not count as a find.
        Assert.Equal((false, true, SkiaSharp.SKColors.Blue), (marks[0].IsClicked, marks[0].WasHinted, marks[0].HintColor));

        // Found, the outline's hint stops.
        EventController.Invoke(EventMessage.OnMarkFound, 2, SkiaSharp.SKColors.Lime);
        // The marks listen on a static controller and would otherwise still react to events raised
        // by later tests.
        EventController.RemoveAll();
    }

    /// <summary>
    /// The path is a flat run of x, y pairs. The length is given separately, so a test can make the
    /// two disagree.
    /// </summary>
    private static PictureDataModel Difference(int length, params float[] path) => new() { length = length, path = [.. path] };
}
