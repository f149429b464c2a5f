namespace Twinsight.Levels;

/// <summary>One difference: its bounding box and polygon, in picture pixels from the top left corner.</summary>
public sealed class PictureDataModel
{
    public float x { get; set; }
    public float y { get; set; }
    public float width { get; set; }
    public float height { get; set; }

    /// <summary>The number of points in <see cref="path"/>.</summary>
    public int length { get; set; }

    /// <summary>The points, flat: x0, y0, x1, y1 and so on.</summary>
    public List<float> path { get; set; } = [];
}
