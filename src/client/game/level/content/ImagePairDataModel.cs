namespace Twinsight.Levels;

/// <summary>One picture pair, named by its difference count and picture id.</summary>
public sealed class ImagePairDataModel
{
    /// <summary>The two decoded pictures, first and second; only a current pair has them.</summary>
    public SkiaSharp.SKImage[]? Textures { get; set; }

    public List<PictureDataModel> ImageDiffsData { get; set; } = [];
    public int ImageId { get; set; }
    public int DiffAmount { get; set; }
    public bool IsLoaded { get; set; }
    public SourceType Source { get; set; }

    /// <summary>The number of pairs in a round, never below 2.</summary>
    public int ImagePairsAmount { get; set; }
}

/// <summary>Where a pair came from.</summary>
public enum SourceType
{
    /// <summary>The round had to wait for the download.</summary>
    Url,

    /// <summary>The files were in the cache already.</summary>
    Precache,

    /// <summary>The pair is shipped with the application.</summary>
    Assets,
}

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

/// <summary>The version of the picture content; 0 means unknown.</summary>
public sealed class VersionModel
{
    public int version { get; set; }
}
