using Twinsight.Engine;

namespace Twinsight.Levels;

/// <summary>Builds the outlines of the current pair on both pictures, and the polygons of its tap test.</summary>
public static class RoundOutlines
{
    /// <summary>
    /// Puts one outline per difference under each picture, indexed through the round from the pair's number
    /// <paramref name="imageIndex"/> (1-based). The first picture's outlines go into <paramref name="marks"/>, and every
    /// difference's polygon into <paramref name="points"/>, both emptied first.
    /// </summary>
    public static void Build(
        ImagePairDataModel pair, int imageIndex, Transform image1, Transform image2, List<MarkPrefab> marks, List<List<PointModel>> points)
    {
        marks.Clear();
        points.Clear();
        var (width, height) = pair.Textures is [var first, ..] ? (first.Width, first.Height) : (0, 0);
        var offset = pair.DiffAmount * (imageIndex - 1);
        var count = Math.Min(pair.DiffAmount, pair.ImageDiffsData.Count);
        for (var j = 0; j < count; j++)
        {
            var difference = pair.ImageDiffsData[j];
            var outline = DifferenceGeometry.BuildOutline(difference, width, height);
            marks.Add(Mark(image1, j + offset, outline));
            Mark(image2, j + offset, outline);
            points.Add(DifferenceGeometry.BuildPoints(difference, width, height));
        }
    }

    public const int HintSparksPerSecond = 40;

    /// <summary>The trail of sparks that runs round a hinted outline: it plays only while the hint does.</summary>
    private static void HintEffect(GameObject item) => SparkTrail(item, HintSparksPerSecond, 0.6f, 25, 18);

    /// <summary>
    /// A looping stream of star-shaped sparks, <paramref name="perSecond"/> of them, living about
    /// <paramref name="lifetime"/> seconds, thrown at about <paramref name="speed"/> and shrinking from <paramref name="size"/>.
    /// </summary>
    internal static ParticleSystem SparkTrail(GameObject item, float perSecond, float lifetime, float speed, float size)
    {
        var sparks = item.AddComponent<ParticleSystem>();
        sparks.Looping = true;
        sparks.EmissionRate = perSecond;
        (sparks.LifetimeMin, sparks.LifetimeMax) = (lifetime * 0.66f, lifetime * 1.33f);
        (sparks.SpeedMin, sparks.SpeedMax) = (speed * 0.4f, speed * 1.6f);
        sparks.ShapeRadius = size / 3;
        sparks.StartSize = size;
        sparks.EndSize = size / 4;
        sparks.Drawer = MarkPrefab.DrawSpark;
        return sparks;
    }

    private static MarkPrefab Mark(Transform picture, int index, List<Vector2> outline)
    {
        var item = new GameObject(string.Create(CultureInfo.InvariantCulture, $"Mark{index}"), picture);
        item.Transform.Stretch();
        HintEffect(new GameObject("HintEffect", item.Transform));
        var mark = item.AddComponent<MarkPrefab>();
        mark.index = index;
        mark.SetOutline(outline);
        return mark;
    }
}
