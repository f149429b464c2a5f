namespace Twinsight.Art.Pictures;

/// <summary>The two sizes in which the game shows a pair.</summary>
public enum PictureShape
{
    /// <summary>495 by 680.</summary>
    Portrait,

    /// <summary>1000 by 330.</summary>
    Landscape,
}
