using SkiaSharp;

namespace Twinsight.Art.Pictures;

/// <summary>The two sizes in which the game shows a pair.</summary>
public enum PictureShape
{
    /// <summary>495 by 680.</summary>
    Portrait,

    /// <summary>1000 by 330.</summary>
    Landscape,
}

public static class PictureShapes
{
    public static SKSizeI Size(this PictureShape shape) =>
        shape == PictureShape.Portrait ? new SKSizeI(495, 680) : new SKSizeI(1000, 330);
}
