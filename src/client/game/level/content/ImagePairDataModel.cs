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
