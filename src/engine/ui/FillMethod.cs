namespace Twinsight.Engine;

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A full turn about the centre, starting at the top.</summary>
    Radial360,
}
